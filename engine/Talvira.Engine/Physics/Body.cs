using System.Numerics;

namespace Talvira.Engine;

/// <summary>A moving body: its velocity (units per second) moves the object in every physics step.</summary>
public sealed class Body : Component
{
    public Vector2 Velocity { get; set; }

    protected internal override void OnEnable() => Host.Physics.AddBody(this);
    protected internal override void OnDisable() => Host.Physics.RemoveBody(this);
}
