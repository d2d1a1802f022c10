using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Server.Battles;

/// <summary>The content a battle's items need: what a potion restores, a species' grade, its egg and the aptitudes an egg is rolled in.</summary>
public sealed class BattleBook
{
    private readonly GameRules _rules;

    public BattleBook(GameRules rules, AssetData catalogue)
    {
        _rules = rules;
        Catalogue = catalogue;
    }

    public AssetData Catalogue { get; }

    /// <summary>What an item restores (its value); 0 for an item the catalogue does not know.</summary>
    public int Value(string? itemId) => Catalogue.DataItemInfo.GetItemWithID(itemId)?.GiaTri ?? 0;

    public PokeModelData? Species(string? id) => Catalogue.DataPoke.GetPokeWithID(id);

    /// <summary>The egg item of a grade, or null where the grade has none.</summary>
    public string? EggOf(SaoPoke grade) => _rules.Items.ForGrade(grade)?.Egg is { Length: > 0 } egg && egg != "None" ? egg : null;

    public GradeCreatureRule? Grade(SaoPoke grade) => _rules.Creatures.ForGrade(grade);
}
