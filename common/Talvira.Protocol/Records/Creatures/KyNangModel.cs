namespace Talvira.Protocol;

/// <summary>One learnt skill.</summary>
public class KyNangModel
{
    /// <summary>Key into the skill catalogue.</summary>
    public string? IDSkill;

    public int Level;
}
