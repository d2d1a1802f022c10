using System.Text.Json.Serialization;

namespace Talvira.Content.Rules;

/// <summary>
/// The server's creature rules (<c>rules/creatures.json</c>): aptitude ranges of new eggs and refreshes,
/// fusion and enhancement chances, blessing stones and the prices of hatching and healing.
/// </summary>
public sealed class CreatureRules
{
    public List<GradeCreatureRule> Grades = [];

    /// <summary>Success chance in percent of an enhancement from a creature's current count (index 0 = "+0").</summary>
    public List<int> EnhanceChance = [];

    public BlessingRule Blessing = new();

    /// <summary>Gold per creature level that the healer charges for a full heal.</summary>
    public int HealGoldPerLevel;

    /// <summary>Most creatures a character carries (the fighting one and the others); the rest stay on the farm.</summary>
    public int MaxCarried;

    /// <summary>Most creatures the farm keeps.</summary>
    public int MaxFarm;

    /// <summary>Chance in percent that a book raises its attribute by 0, 1 and 2 (by index); they add up to 100.</summary>
    public List<int> BookGainPercent = [];

    /// <summary>Highest enhancement count; a creature at it cannot be enhanced further.</summary>
    [JsonIgnore] public int MaxCong => EnhanceChance.Count;

    public GradeCreatureRule? ForGrade(SaoPoke grade) => Grades.Find(g => g.Sao == grade);
}

/// <summary>The rules of one star grade.</summary>
public sealed class GradeCreatureRule
{
    public SaoPoke Sao;

    /// <summary>Range of the growth aptitude (<c>TruongThanh</c>) rolled into an egg of this grade.</summary>
    public ValueRange TruongThanh = new();

    /// <summary>Range of each of the six other aptitudes rolled into an egg of this grade.</summary>
    public ValueRange Aptitude = new();

    /// <summary>Success chance in percent of a fusion whose target is of this grade.</summary>
    public int FusionChance;

    /// <summary>Gold the healer charges for hatching an egg of this grade.</summary>
    public int HatchGold;
}

/// <summary>An inclusive range of whole numbers.</summary>
public sealed class ValueRange
{
    public int Min;
    public int Max;

    public bool Contains(int value) => value >= Min && value <= Max;
}

/// <summary>How blessing stones raise an aptitude.</summary>
public sealed class BlessingRule
{
    /// <summary>Success chance in percent added by each blessing stone spent.</summary>
    public int PercentPerStone;

    /// <summary>Success chance in percent added by each percentage stone spent.</summary>
    public int PercentPerBonusStone;

    /// <summary>Most stones of each kind one blessing spends.</summary>
    public int MaxStones;

    /// <summary>How much a successful blessing raises the aptitude, in percent of its value.</summary>
    public int RaisePercent;

    /// <summary>Success chance in percent of a blessing spending these stones (at most 100).</summary>
    public int Chance(int stones, int bonusStones) => Math.Min(100, (stones * PercentPerStone) + (bonusStones * PercentPerBonusStone));

    /// <summary>An aptitude after a successful blessing.</summary>
    public int Raised(int value) => value + (int)((long)value * RaisePercent / 100);
}
