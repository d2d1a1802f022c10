/*
 * Holds the running tweens in one list and advances them once per Tick by the clock's frame delta.
 * The Move, MoveLocal and Scale methods append through Add, and the Transform extensions reach the
 * same runner through the object's host. Pause, Resume and Kill act on tweens matched by their
 * target's game object. Inactive tweens leave the list only at the end of Tick, so until then
 * Count still includes them.
 */
using System.Numerics;

namespace Talvira.Engine;

/// <summary>Runs tweens; pause, resume or kill them per object. A destroyed object's tweens are killed.</summary>
public sealed class TweenRunner
{
    private readonly GameClock clock;
    private readonly List<Tween> tweens = [];

    private readonly GameHost host;

    internal TweenRunner(GameClock clock, GameHost host)
    {
        this.clock = clock;
        this.host = host;
    }

    public int Count => tweens.Count;

    public Tween Move(Transform target, Vector3 to, float seconds) => Add(new Tween(target, TweenProperty.Position, to, seconds));
    public Tween MoveLocal(Transform target, Vector3 to, float seconds) => Add(new Tween(target, TweenProperty.LocalPosition, to, seconds));
    public Tween Scale(Transform target, Vector3 to, float seconds) => Add(new Tween(target, TweenProperty.LocalScale, to, seconds));

    public void Pause(GameObject obj) => ForEach(obj, t => t.IsPaused = true);
    public void Resume(GameObject obj) => ForEach(obj, t => t.IsPaused = false);
    public void Kill(GameObject obj, bool complete = false) => ForEach(obj, t => t.Kill(complete));

    public bool IsTweening(GameObject obj)
    {
        foreach (var t in tweens)
            if (t.IsActive && t.Target.GameObject == obj) return true;
        return false;
    }

    private void ForEach(GameObject obj, Action<Tween> act)
    {
        // Walks a copy, because adding to the list while enumerating it would throw if the action
        // starts a new tween.
        foreach (var t in tweens.ToArray())
            if (t.Target.GameObject == obj) act(t);
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Tick()
    {
        // The count is taken before the loop, so a tween added during this pass is first advanced
        // on the next Tick. Indexing also tolerates such additions, which foreach would not.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Target.GameObject.IsDestroyed) t.Kill();
            else if (!host.Options.ContainErrors) t.Tick(clock.FrameDeltaTime);
            else
            {
                // A contained exception is reported and the loop goes on; the tween is not killed
                // here. Without containment the exception leaves Tick, skipping the remaining
                // tweens and the removal below.
                try { t.Tick(clock.FrameDeltaTime); }
                catch (Exception e) { host.ReportError($"a tween of '{t.Target.Name}'", e); }
            }
        }
        tweens.RemoveAll(static t => !t.IsActive);
    }
}

/// <summary>Shorthands so a component can write <c>Transform.MoveTo(target, 0.5f).OnComplete(...)</c>.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform transform, Vector3 to, float seconds) => transform.GameObject.Host.Tweens.Move(transform, to, seconds);
    public static Tween MoveLocalTo(this Transform transform, Vector3 to, float seconds) => transform.GameObject.Host.Tweens.MoveLocal(transform, to, seconds);
    public static Tween ScaleTo(this Transform transform, Vector3 to, float seconds) => transform.GameObject.Host.Tweens.Scale(transform, to, seconds);
}
