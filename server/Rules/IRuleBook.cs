using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Server.Rules;

/// <summary>One kind of wild creature a map may hold.</summary>
public sealed record EnemyTemplate(
    string Species,
    int LevelMin,
    int LevelMax,
    MinEnemy Min,
    MaxEnemy Max,
    KhangModel Khang,
    int Exp,
    int Gold,
    string Reward);

/// <summary>The server's rule data: what a new character starts with and which creatures live where.</summary>
public interface IRuleBook
{
    /// <summary>The starters a new character may choose, by their 1-based number.</summary>
    bool IsStarter(int race);

    /// <summary>A fresh starter creature record (ids and owner are filled in by the caller).</summary>
    PokeModel StarterCreature(int race);

    int StartingBagSize { get; }

    int StartingLevel { get; }

    int StartingGold { get; }

    int StartingDiamond { get; }

    /// <summary>How an item sits in the bag (its kind, level, stack limit); null for an item the rules do not know.</summary>
    ItemRule? Item(string id);

    /// <summary>The bag's rules: items, grades, boxes, tickets, boosts.</summary>
    ItemRules Items { get; }

    /// <summary>Creature rules: aptitude ranges, hatching prices, book gains.</summary>
    CreatureRules Creatures { get; }

    /// <summary>The guardian species the statue gives a character of this race; null when it has none.</summary>
    string? Guardian(int race);

    /// <summary>A species' information and bounds; null for an unknown id (or without rule data).</summary>
    SpeciesStats? Species(string? id);

    /// <summary>
    /// Puts an edited species' information in front of the content's (the editor's add and replace, and the kept edits
    /// at start): adding needs an id not known yet, replacing one that is. False when that does not hold or there is
    /// no rule data to edit.
    /// </summary>
    bool TryPutSpecies(SpeciesStats species, bool adding);

    /// <summary>True when there is species information to edit (the content's rule data); the built-in rules have none.</summary>
    bool EditsSpecies { get; }

    /// <summary>Takes an edited species away again, so the content's information (or none, for an added one) holds.</summary>
    bool ForgetEditedSpecies(string id);

    /// <summary>A species of the catalogue (family, grade, name); null for an unknown id (or without a catalogue).</summary>
    Talvira.Content.PokeModelData? CatalogueSpecies(string? id);

    /// <summary>An item of the catalogue (its value: what a potion restores); null for an unknown id (or without a catalogue).</summary>
    Talvira.Content.ItemInfoModelData? ItemInfo(string? id);

    /// <summary>The starting stacks (slot ids are filled in by the caller).</summary>
    IReadOnlyList<ItemModel> StartingItems();

    IReadOnlyList<QuestModel> StartingQuests();

    /// <summary>The collection of a new character, every species not yet activated.</summary>
    IReadOnlyList<Collection> StartingCollection();

    /// <summary>The creatures of a map; empty for a map without enemies.</summary>
    IReadOnlyList<EnemyTemplate> EnemyTable(string scene, int map);

    /// <summary>Most enemies a map holds at once (never more than its spawn points).</summary>
    int MaxEnemiesPerMap { get; }

    /// <summary>The battle's rule numbers: capture, the soonest win, timeout, contact reach, experience and growth.</summary>
    BattleRules Battle { get; }

    /// <summary>A skill of the catalogue; null for an unknown id (or without a catalogue).</summary>
    Talvira.Content.SkillModelData? Skill(string? id);

    /// <summary>Experience curves of characters and creatures.</summary>
    ExperienceRules Experience { get; }

    /// <summary>Quests, shops, the exchange and the healer; null when the content's rule data is not at hand.</summary>
    Town.TownBook? Town { get; }

    /// <summary>The catalogue facts battle items need (potion values, species grades, eggs); null without the content.</summary>
    Battles.BattleBook? Battles { get; }
}
