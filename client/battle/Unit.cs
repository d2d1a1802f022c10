namespace Talvira.Client.Battle;

/// <summary>A combatant's speed, by which the turn engine orders a cycle.</summary>
public sealed class Unit : Component, IComparable<Unit>
{
    public float speed;

    /// <summary>Fastest first.</summary>
    public int CompareTo(Unit? other) => other is null ? -1 : other.speed.CompareTo(speed);
}
