/*
 * Moves components from Awake through OnEnable, Start and the step callbacks to OnDisable and
 * OnDestroy, with flags on each component recording how far it has come. Adding, enabling and
 * activating all lead to Activate, which queues the component for FlushStarts; the Run methods
 * pass over it until it has started. Destroying only marks and queues, and FlushDestroyed does the
 * teardown. GameHost.Step flushes starts before the fixed steps and again before Update, and
 * flushes destruction after drawing.
 */
namespace Talvira.Engine;

/// <summary>
/// Calls the component callbacks in their fixed order and tears destroyed objects down at the end of the frame.
/// Step lists are iterated by index over a count taken before the loop, so callbacks may create and destroy
/// objects while the host iterates.
/// </summary>
internal sealed class Lifecycle(GameHost host)
{
    /// <summary>
    /// The step lists also hold disabled and inactive components; Run filters them on each pass,
    /// and entries leave only in FlushDestroyed.
    /// </summary>
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> startQueue = [];
    private readonly List<GameObject> pendingObjects = [];
    private readonly List<Component> pendingComponents = [];
    /// <summary>
    /// Stays set if a teardown throws out of FlushDestroyed, so the next flush still purges the
    /// lists.
    /// </summary>
    private bool listsDirty;

    public void Added(Component component)
    {
        if ((component.Callbacks & ComponentCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(component);
        if ((component.Callbacks & ComponentCallbacks.Update) != 0) updaters.Add(component);
        if ((component.Callbacks & ComponentCallbacks.LateUpdate) != 0) lateUpdaters.Add(component);
        // On an inactive object even Awake waits, until Propagate turns the object active.
        if (component.GameObject.ActiveInHierarchy) Activate(component);
    }

    public void EnabledChanged(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy || component.Destroyed || component.GameObject.IsDestroyed) return;
        if (component.Enabled) Activate(component);
        else Deactivate(component);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and calls enable or disable where it changed.</summary>
    public void RefreshActive(GameObject root)
    {
        var parent = root.Transform.Parent;
        // A root in a scene still being built counts as inactive, which holds back Awake until the
        // scene goes live.
        var active = root.ActiveSelf && (parent is null ? root.RootScene?.Live ?? true : parent.GameObject.ActiveInHierarchy);
        Propagate(root, active);
    }

    private void Propagate(GameObject obj, bool active)
    {
        if (obj.ActiveInHierarchy != active)
        {
            obj.ActiveInHierarchy = active;
            var list = obj.Components;
            // Count is read again each turn because callbacks may add components; one that Added
            // has already activated is not enabled twice, thanks to EnableCalled.
            for (var i = 0; i < list.Count; i++)
            {
                if (active) Activate(list[i]);
                else Deactivate(list[i]);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            Propagate(child, active && child.ActiveSelf);
        }
    }

    private void Activate(Component component)
    {
        if (component.Destroyed || component.GameObject.IsDestroyed) return;
        // Awake runs once, even for a disabled component; the flag is set first so a nested
        // activation cannot repeat it.
        if (!component.Awakened)
        {
            component.Awakened = true;
            component.Awake();
        }
        // Checked after Awake, which may itself have disabled the component or deactivated its
        // object.
        if (!component.Enabled || component.EnableCalled || !component.GameObject.ActiveInHierarchy) return;
        component.EnableCalled = true;
        component.OnEnable();
        // Disabling and re-enabling before the flush queues a component twice; the Started check
        // in FlushStarts skips the second entry.
        if (!component.Started) startQueue.Add(component);
    }

    private static void Deactivate(Component component)
    {
        if (!component.EnableCalled) return;
        component.EnableCalled = false;
        component.OnDisable();
    }

    /// <summary>Calls Start on every component that became active and enabled since the last flush.</summary>
    public void FlushStarts()
    {
        // The live count lets a component enabled by another's Start be started in this same
        // flush.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again.
            c.Started = true;
            if (!host.Options.ContainErrors) c.Start();
            else
            {
                try { c.Start(); }
                catch (Exception e) { host.ReportError($"{c.GetType().Name}.Start on '{c.Name}'", e); }
            }
        }
        // Components that were disabled before their turn stay queued for a later flush.
        startQueue.RemoveAll(c => c.Started || c.Destroyed || c.GameObject.IsDestroyed);
    }

    public void RunFixedUpdate() => Run(fixedUpdaters, static c => c.FixedUpdate());
    public void RunUpdate() => Run(updaters, static c => c.Update());
    public void RunLateUpdate() => Run(lateUpdaters, static c => c.LateUpdate());

    private void Run(List<Component> list, Action<Component> call)
    {
        var contain = host.Options.ContainErrors;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // A component added during Update is in the late list but not started, so its first
            // callbacks come next frame; one added in a fixed step starts before Update in the
            // same frame.
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            if (!contain) call(c);
            else
            {
                try { call(c); }
                catch (Exception e) { host.ReportError($"{c.GetType().Name} on '{c.Name}'", e); }
            }
        }
    }

    public void DestroyObject(GameObject obj)
    {
        // A child of a destroyed object is already marked, so it is not queued again and goes down
        // with its parent.
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        pendingObjects.Add(obj);
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.GameObject);
    }

    public void DestroyComponent(Component component)
    {
        if (component.Destroyed) return;
        component.Destroyed = true;
        pendingComponents.Add(component);
    }

    /// <summary>Tears down everything destroyed this frame; destruction caused by OnDestroy is handled in the same pass.</summary>
    public void FlushDestroyed()
    {
        while (pendingObjects.Count > 0 || pendingComponents.Count > 0)
        {
            listsDirty = true;
            // Copied and cleared first, so whatever OnDestroy destroys lands in the emptied queue
            // for the next round of the loop.
            var components = pendingComponents.ToArray();
            pendingComponents.Clear();
            foreach (var c in components) TearDown(c);

            var objects = pendingObjects.ToArray();
            pendingObjects.Clear();
            foreach (var obj in objects) TearDown(obj);
        }
        if (!listsDirty) return;
        listsDirty = false;
        fixedUpdaters.RemoveAll(IsGone);
        updaters.RemoveAll(IsGone);
        lateUpdaters.RemoveAll(IsGone);
        startQueue.RemoveAll(IsGone);
    }

    private static bool IsGone(Component c) => c.Destroyed;

    private void TearDown(GameObject obj)
    {
        // Children first, so a parent's OnDestroy still finds a consistent (already emptied) subtree.
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) TearDown(obj.Transform.GetChild(i).GameObject);
        foreach (var c in obj.Components.ToArray())
        {
            // Object destruction marks only objects until here; without this flag IsGone would
            // leave the components in the step lists.
            c.Destroyed = true;
            TearDown(c);
        }
        host.Routines.StopOwnedBy(obj);
        host.Tweens.Kill(obj);
        if (obj.Transform.Parent is null) host.Scenes.ReleaseRoot(obj);
        else obj.Transform.Parent.GameObject.Transform.DetachChild(obj.Transform);
    }

    private void TearDown(Component c)
    {
        try
        {
            if (c.EnableCalled)
            {
                c.EnableCalled = false;
                c.OnDisable();
            }
            // A component that never woke gets no OnDestroy.
            if (c.Awakened) c.OnDestroy();
        }
        catch (Exception e) when (host.Options.ContainErrors)
        {
            host.ReportError($"{c.GetType().Name} teardown on '{c.Name}'", e);
        }
        finally
        {
            // Runs even when a callback throws, so the component's routines stop and its entry
            // leaves the object.
            host.Routines.StopAll(c);
            c.GameObject.RemoveComponentEntry(c);
        }
    }
}
