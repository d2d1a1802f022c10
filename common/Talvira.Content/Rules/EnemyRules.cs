using Talvira.Protocol;

namespace Talvira.Content.Rules;

/// <summary>The wild creatures of every field map (<c>rules/enemies.json</c>).</summary>
public sealed class EnemyRules
{
    /// <summary>A map holds at most this many enemies, so every field map's spawn points can seat them all.</summary>
    public const int MaxEnemiesPerMap = 6;

    public List<EnemyTable> Tables = [];

    /// <summary>The table of a scene's map (a tower floor is its map number), or null where no enemies live.</summary>
    public EnemyTable? For(string scene, int map)
        => Tables.Find(t => string.Equals(t.Scene, scene, StringComparison.Ordinal) && map >= t.MapFrom && map <= t.MapTo);
}

/// <summary>The enemies of the maps <see cref="MapFrom"/> to <see cref="MapTo"/> of one scene.</summary>
public sealed class EnemyTable
{
    public string Scene = "";
    public int MapFrom;
    public int MapTo;
    public List<EnemyRule> Enemies = [];
}

/// <summary>One wild creature of a map: what it is, how strong, and what beating it pays.</summary>
public sealed class EnemyRule
{
    /// <summary>Species id.</summary>
    public string EnemyId = "";

    public int LevelMin;
    public int LevelMax;
    public MinEnemy Min = new();
    public MaxEnemy Max = new();
    public KhangModel Khang = new();

    /// <summary>Character experience for each enemy of this kind beaten.</summary>
    public int Exp;

    /// <summary>Gold for each enemy of this kind beaten.</summary>
    public int Gold;

    public List<DropRule> Drops = [];
}

/// <summary>A possible drop: an item id, or a species id for its picture card.</summary>
public sealed class DropRule
{
    public string ID = "";
    public int Amount;

    /// <summary>Chance per enemy beaten, in percent (0 to 100).</summary>
    public double Chance;
}
