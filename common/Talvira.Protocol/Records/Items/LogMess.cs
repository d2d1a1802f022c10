namespace Talvira.Protocol;

/// <summary>
/// One line of what an operation gave or took (an item, a creature, a picture card, gold); the kind is told by
/// <see cref="ActiveSuccess"/> and <see cref="ActivColor"/>, whose meaning each answer states.
/// </summary>
public class LogMess
{
    /// <summary>An item id or a species id, by the kind of the line.</summary>
    public string? Id;

    public int Amount;
    public int ActiveSuccess;
    public int ActivColor;
}
