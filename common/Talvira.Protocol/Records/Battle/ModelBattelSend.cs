namespace Talvira.Protocol;

/// <summary>One combatant's command or a battle signal, as party and player-versus-player clients exchange them.</summary>
public class ModelBattelSend
{
    /// <summary>The command (2 attack, 3 skill, 4 item, 5 flee), or 0 for a signal.</summary>
    public int order;

    /// <summary>Its meaning depends on the message.</summary>
    public int Select;

    public string? IDPoke;
    public string? IDChoose;
    public string? IDSkill;
    public string? IDItem;
}
