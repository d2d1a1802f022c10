namespace Talvira.Protocol;

/// <summary>A wild creature of a map as the map lists return it.</summary>
public class EnemyModel
{
    /// <summary>The id of this enemy instance, sent back as the enemy id.</summary>
    public string? ID;

    /// <summary>Species id; also the template name under "Poke/".</summary>
    public string? EnemyId;

    public string? Status;
    public int Stt;
    public int Level;
    public int Exp;
    public int Gold;
    public int Amount;

    /// <summary>JSON of the lower statistic bounds.</summary>
    public string? Min;

    /// <summary>JSON of the upper statistic bounds.</summary>
    public string? Max;

    public string? Scene;
    public int Map;
    public string? Reward;

    /// <summary>JSON of the resistance record.</summary>
    public string? Khang;
}
