/*
 * Each Step first moves the active bodies, then rebuilds the set of overlapping collider pairs and
 * compares it with the pairs kept from the step before. Pairs that vanished send exits first, then
 * new pairs send enters, to the components on both objects. Bodies and colliders register
 * themselves when enabled and leave when disabled; a leaving collider ends its contacts at once
 * instead of waiting for the next step.
 */
using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// Moves bodies by their velocity and reports trigger contacts, once per physics step (50 per second).
/// Pairs are found by sorting the colliders along x and sweeping, so cost grows with overlaps, not with n².
/// </summary>
public sealed class Physics2D
{
    private readonly List<Body> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly HashSet<(Collider, Collider)> contacts = [];
    private readonly HashSet<(Collider, Collider)> current = [];
    /// <summary>
    /// Scratch list shared by RemoveCollider and FindContacts; it holds the pairs to act on, so
    /// that contacts is not altered while being enumerated.
    /// </summary>
    private readonly List<(Collider, Collider)> changes = [];
    private readonly List<Collider> sorted = [];
    private readonly GameHost host;

    internal Physics2D(GameHost host) => this.host = host;

    public int ContactCount => contacts.Count;

    internal void AddBody(Body body) => bodies.Add(body);
    internal void RemoveBody(Body body) => bodies.Remove(body);
    internal void AddCollider(Collider collider) => colliders.Add(collider);

    internal void RemoveCollider(Collider collider)
    {
        colliders.Remove(collider);
        changes.Clear();
        foreach (var pair in contacts)
            if (pair.Item1 == collider || pair.Item2 == collider) changes.Add(pair);
        foreach (var pair in changes)
        {
            contacts.Remove(pair);
            Exit(pair);
        }
        changes.Clear();
    }

    /// <summary>True when the two colliders currently touch.</summary>
    public bool AreTouching(Collider a, Collider b) => contacts.Contains(Order(a, b));

    internal void Step(float dt)
    {
        foreach (var body in bodies.ToArray())
        {
            if (!body.IsActiveAndEnabled) continue;
            var p = body.Transform.Position;
            // Written as a world position, so velocity is in world units whatever the parent's
            // scale; z is kept.
            body.Transform.Position = new Vector3(p.X + body.Velocity.X * dt, p.Y + body.Velocity.Y * dt, p.Z);
        }
        FindContacts();
    }

    private void FindContacts()
    {
        current.Clear();
        sorted.Clear();
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue; // destroyed this frame: its exits are sent when it goes
            // Looked up afresh each step, so a changed parent or a newly added body counts from
            // the next step.
            c.AttachedBody = c.GetComponentInParent<Body>();
            sorted.Add(c);
        }
        sorted.Sort(static (a, b) => a.Bounds.Min.X.CompareTo(b.Bounds.Min.X));
        for (var i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            var maxX = a.Bounds.Max.X;
            for (var j = i + 1; j < sorted.Count; j++)
            {
                var b = sorted[j];
                // With the list sorted by left edge, no later collider can reach a either. If a
                // spans x 0 to 1, a b starting at 1 ends the search, which agrees with the overlap
                // tests not counting touching edges.
                if (b.Bounds.Min.X >= maxX) break;
                if (a.GameObject == b.GameObject) continue;
                if (a.AttachedBody is null && b.AttachedBody is null) continue;
                if (a.Overlaps(b)) current.Add(Order(a, b));
            }
        }

        changes.Clear();
        foreach (var pair in contacts)
            if (!current.Contains(pair)) changes.Add(pair);
        foreach (var pair in changes)
        {
            // Removed before the handlers run, so AreTouching is already false inside
            // OnTriggerExit.
            contacts.Remove(pair);
            Exit(pair);
        }
        changes.Clear();
        foreach (var pair in current)
            if (!contacts.Contains(pair)) changes.Add(pair);
        foreach (var pair in changes)
        {
            // A handler may have disabled one of the two meanwhile; then there is no contact to report.
            if (!pair.Item1.IsActiveAndEnabled || !pair.Item2.IsActiveAndEnabled) continue;
            // Recorded before the handlers run, so AreTouching is already true inside
            // OnTriggerEnter.
            contacts.Add(pair);
            Notify(pair.Item1, pair.Item2, enter: true);
            Notify(pair.Item2, pair.Item1, enter: true);
        }
        changes.Clear();
    }

    private void Exit((Collider, Collider) pair)
    {
        Notify(pair.Item1, pair.Item2, enter: false);
        Notify(pair.Item2, pair.Item1, enter: false);
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        var list = self.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Skips components not flagged for trigger callbacks, and those disabled or destroyed,
            // perhaps by an earlier handler in this loop.
            if ((c.Callbacks & ComponentCallbacks.Trigger) == 0 || !c.Enabled || c.Destroyed) continue;
            // Without ContainErrors an exception leaves the physics step; with it, the error is
            // reported and the remaining components are still notified.
            if (!host.Options.ContainErrors) Call(c, other, enter);
            else
            {
                try { Call(c, other, enter); }
                catch (Exception e) { host.ReportError($"{c.GetType().Name} contact on '{c.Name}'", e); }
            }
        }
    }

    private static void Call(Component c, Collider other, bool enter)
    {
        if (enter) c.OnTriggerEnter(other);
        else c.OnTriggerExit(other);
    }

    /// <summary>
    /// Gives a pair one fixed order, lower object id first, so (a, b) and (b, a) are the same entry
    /// in the sets.
    /// </summary>
    private static (Collider, Collider) Order(Collider a, Collider b) =>
        a.GameObject.Id < b.GameObject.Id || (a.GameObject.Id == b.GameObject.Id && a.GetHashCode() < b.GetHashCode()) ? (a, b) : (b, a);
}
