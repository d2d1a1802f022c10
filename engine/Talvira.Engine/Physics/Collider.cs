using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// A trigger shape. Two overlapping colliders report OnTriggerEnter and later OnTriggerExit to the components
/// of both objects, when at least one of the two objects (or an ancestor) has a <see cref="Body"/>.
/// Disabling or destroying a collider sends the exit at once.
/// </summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }

    internal int PhysicsIndex { get; set; } = -1;
    internal Body? AttachedBody { get; set; }

    /// <summary>The shape's bounds in world units.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        }
    }

    internal abstract bool Overlaps(Collider other);

    protected internal override void OnEnable() => Host.Physics.AddCollider(this);
    protected internal override void OnDisable() => Host.Physics.RemoveCollider(this);
}

/// <summary>An axis-aligned box trigger; its size is scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 HalfExtents
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) / 2;
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var c = Center;
            var h = HalfExtents;
            return (c - h, c + h);
        }
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        BoxCollider box => Shapes.BoxBox(Center, HalfExtents, box.Center, box.HalfExtents),
        CircleCollider circle => Shapes.BoxCircle(Center, HalfExtents, circle.Center, circle.WorldRadius),
        _ => false,
    };
}

/// <summary>A circle trigger; its radius is scaled by the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var c = Center;
            var r = new Vector2(WorldRadius);
            return (c - r, c + r);
        }
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        CircleCollider circle => Vector2.DistanceSquared(Center, circle.Center) < MathF.Pow(WorldRadius + circle.WorldRadius, 2),
        BoxCollider box => Shapes.BoxCircle(box.Center, box.HalfExtents, Center, WorldRadius),
        _ => false,
    };
}

internal static class Shapes
{
    // Touching edges do not count as overlap, so two tiles side by side never report a contact.
    public static bool BoxBox(Vector2 ca, Vector2 ha, Vector2 cb, Vector2 hb) =>
        MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) < ha.Y + hb.Y;

    public static bool BoxCircle(Vector2 box, Vector2 half, Vector2 circle, float radius)
    {
        var nearest = Vector2.Clamp(circle, box - half, box + half);
        return Vector2.DistanceSquared(nearest, circle) < radius * radius;
    }
}
