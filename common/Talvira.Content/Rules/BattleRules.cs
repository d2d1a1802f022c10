namespace Talvira.Content.Rules;

/// <summary>
/// The battle's rule numbers (<c>rules/battle.json</c>): capture, how soon a win may be reported, how long a
/// battle may stay open, how close the player must stand to the enemy it touches, and what a win pays on top
/// of each enemy's own experience and gold (<c>rules/enemies.json</c>).
/// </summary>
public sealed class BattleRules
{
    /// <summary>Chance in percent that a capture card takes a creature.</summary>
    public int CaptureChancePercent;

    /// <summary>Highest level a capture card can take.</summary>
    public int CaptureLevelMax;

    /// <summary>Character level from which capture cards may be used.</summary>
    public int CaptureCharacterLevelMin;

    /// <summary>
    /// The fewest seconds from the battle's start to the report of a win: one turn cycle's start, the shortest
    /// action and the verdict's pause. A report sooner than this was not fought.
    /// </summary>
    public double MinWinSeconds;

    /// <summary>A battle still open after this long is closed and its enemy freed.</summary>
    public double TimeoutSeconds;

    /// <summary>How far, in tiles, from the enemy's route the player's last accepted position may be when it touches it.</summary>
    public double ContactReach;

    /// <summary>Experience each fighting creature gets, in percent of the character's.</summary>
    public int PokeExpPercent;

    /// <summary>Growth of each attribute per level gained, for an aptitude of 1000 and a growth of 1000.</summary>
    public double GrowthPerLevel;

    /// <summary>The multiplier each experience boost item adds while it runs ("Exp1" → 1, ...).</summary>
    public Dictionary<string, int> ExpBoosts = [];

    /// <summary>The multiplier of creature experience while a creature boost ("BCS1", "BCS2") runs.</summary>
    public int CreatureBoost;
}
