namespace Talvira.Client.World;

/// <summary>
/// Plays a creature's walk frames while it moves and its idle frames when it stands: whatever moves it (a
/// patrol tween, the follow step, a relayed position), the picture compares where it is with where it was.
/// </summary>
public sealed class WalkWhenMoving : Component
{
    private Vector3? last;

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        var moving = last is { } before && Vector3.DistanceSquared(before, at) > 1e-8f;
        last = at;
        if (GetComponent<Animator>() is { } animator && animator.GetBool("Run") != moving) animator.SetBool("Run", moving);
    }
}
