namespace Talvira.Client.World;

/// <summary>The follow step shared by every creature that walks behind its owner.</summary>
public static class PokeFollow
{
    public const float Speed = 3;

    /// <summary>
    /// Faces the target point (the first child of <paramref name="target"/>) and moves toward it by at most
    /// <see cref="Speed"/> units per second; a creature already on the point keeps its place and facing.
    /// </summary>
    public static void Step(Transform creature, Transform? target, float deltaTime)
    {
        if (target is null || target.GameObject.IsDestroyed || target.ChildCount == 0) return;
        var point = target.GetChild(0).Position;
        var at = creature.Position;
        if (creature.ChildCount > 2)
        {
            var holder = creature.GetChild(2);
            var own = creature.LocalScale;
            if (at.X > point.X) holder.LocalScale = new Vector3(1, own.Y, own.Z);
            else if (at.X < point.X) holder.LocalScale = new Vector3(-1, own.Y, own.Z);
        }
        if (at.X == point.X && at.Y == point.Y) return;
        creature.Position = MoveTowards(at, point with { Z = 0 }, Speed * deltaTime);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0 ? to : from + (delta / distance * maxStep);
    }
}
