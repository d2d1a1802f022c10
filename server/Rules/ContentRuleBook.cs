/*
 * Answers rule questions from loaded GameRules and an AssetData catalogue, with a layer of edited
 * species laid over the rules. Most members are direct lookups or turn rule entries into protocol
 * records. The edits are the state that changes in use: TryPutSpecies and ForgetEditedSpecies
 * write them under one lock, while Species reads them without it. Edits live in memory only, so
 * they must be put in again after a restart.
 */
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Server.Rules;

/// <summary>The rule book as the content's rule data and catalogue describe it.</summary>
public sealed class ContentRuleBook : IRuleBook
{
    private readonly GameRules _rules;
    private readonly AssetData _catalogue;
    private Battles.BattleBook? _battles;

    public ContentRuleBook(GameRules rules, AssetData catalogue)
    {
        _rules = rules;
        _catalogue = catalogue;
        Town = new Town.TownBook(rules, catalogue);
    }

    public Town.TownBook Town { get; }

    /// <summary>
    /// The interface allows null for books without content; callers holding this class get the
    /// non-null type.
    /// </summary>
    Town.TownBook? IRuleBook.Town => Town;

    public int StartingBagSize => _rules.NewCharacter.BagSize;
    /// <summary>
    /// Level 0 or below in the data becomes 1.
    /// </summary>
    public int StartingLevel => Math.Max(1, _rules.NewCharacter.Level);
    public int StartingGold => _rules.NewCharacter.Gold;
    public int StartingDiamond => _rules.NewCharacter.Diamond;
    public int MaxEnemiesPerMap => EnemyRules.MaxEnemiesPerMap;
    public BattleRules Battle => _rules.Battle;

    /// <summary>
    /// Built on first request from the same rules and catalogue, then kept; Town is built in the
    /// constructor instead.
    /// </summary>
    public Battles.BattleBook Battles => _battles ??= new Battles.BattleBook(_rules, _catalogue);

    Battles.BattleBook? IRuleBook.Battles => Battles;

    public SkillModelData? Skill(string? id) => _catalogue.DataSkill.GetSkillWithID(id);

    public ItemRule? Item(string id) => _rules.Items.For(id);

    public ItemRules Items => _rules.Items;
    public CreatureRules Creatures => _rules.Creatures;
    public ExperienceRules Experience => _rules.Experience;

    /// <summary>
    /// An unknown race and an empty guardian name both come out as null, so callers have one case
    /// to test.
    /// </summary>
    public string? Guardian(int race) => _rules.Starters.For(race)?.Guardian is { Length: > 0 } guardian ? guardian : null;

    // The editor's species, read by every world loop while the editor's channel writes: replaced whole, never changed in place.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, SpeciesStats> _edited = new(StringComparer.Ordinal);

    /// <summary>
    /// An edit hides the rules' entry with the same id. Null is answered first because the
    /// dictionary throws on a null key.
    /// </summary>
    public SpeciesStats? Species(string? id) => id is null ? null : _edited.TryGetValue(id, out var edited) ? edited : _rules.Species.For(id);

    public bool TryPutSpecies(SpeciesStats species, bool adding)
    {
        // The lock joins the check and the write, so two adds of one id cannot both succeed.
        lock (_edited)
        {
            // Adding requires an unknown id, replacing a known one, whether it comes from the
            // rules or an earlier edit.
            if ((Species(species.IdPoke) is null) != adding)
            {
                return false;
            }

            // The dictionary keeps this very object, so the caller must not alter it afterwards.
            _edited[species.IdPoke] = species;
            return true;
        }
    }

    public bool EditsSpecies => true;

    public bool ForgetEditedSpecies(string id)
    {
        lock (_edited)
        {
            // False when the id has no edit; the rules' own entry is untouched and shows again.
            return _edited.TryRemove(id, out _);
        }
    }

    /// <summary>
    /// Edits are not consulted here, so a species known only through TryPutSpecies has no entry,
    /// and CreatureFactory.Roll returns null for it.
    /// </summary>
    public PokeModelData? CatalogueSpecies(string? id) => _catalogue.DataPoke.GetPokeWithID(id);

    public ItemInfoModelData? ItemInfo(string? id) => _catalogue.DataItemInfo.GetItemWithID(id);

    public bool IsStarter(int race) => _rules.Starters.For(race) is not null;

    /// <summary>The starter's record without ids: the factory gives it its own and its owner's.</summary>
    public PokeModel StarterCreature(int race) =>
        (_rules.Starters.For(race) ?? throw new ArgumentOutOfRangeException(nameof(race), race, "not a starter"))
            .ToPokeModel(id: "", characterId: "");

    /// <summary>
    /// An item without a rule is still handed out, as level 1, COMMON, with an empty kind.
    /// </summary>
    public IReadOnlyList<ItemModel> StartingItems() =>
    [
        .. _rules.NewCharacter.Items.Select(start =>
        {
            var rule = _rules.Items.For(start.ID);
            return new ItemModel
            {
                ID = start.ID,
                IDItem = start.ID,
                Level = rule?.Level ?? 1,
                ItemType = rule?.ItemType ?? "",
                Quality = (rule?.Quality ?? Quality.COMMON).ToString(),
                Amount = start.Amount,
                Info = "",
            };
        }),
    ];

    /// <summary>
    /// IDs follow list order from 1, so the third quest gets 3; a quest without a rule gets level
    /// 1.
    /// </summary>
    public IReadOnlyList<QuestModel> StartingQuests() =>
    [
        .. _rules.NewCharacter.Quests.Select((id, i) => new QuestModel
        {
            ID = i + 1, IdQuest = id, Level = _rules.Quests.For(id)?.Level ?? 1, Status = "WaitQuest", PhanThuong = "",
        }),
    ];

    /// <summary>
    /// A family without catalogue species still gets an entry, with an empty list.
    /// </summary>
    public IReadOnlyList<Collection> StartingCollection() =>
    [
        .. Enum.GetValues<HePokes>().Where(f => f != HePokes.All).Select(family => new Collection
        {
            HePokeName = family.ToString(),
            Hepoke = [.. _catalogue.DataPoke.listPokeModel.Where(p => p.He == family).Select(p => new HePoke { ID = p.ID, Status = 0 })],
        }),
    ];

    /// <summary>
    /// A map without a table yields an empty list; drops travel as JSON text in the template's
    /// Reward.
    /// </summary>
    public IReadOnlyList<EnemyTemplate> EnemyTable(string scene, int map) =>
        _rules.Enemies.For(scene, map) is { } table
            ? [.. table.Enemies.Select(e => new EnemyTemplate(e.EnemyId, e.LevelMin, e.LevelMax, e.Min, e.Max, e.Khang, e.Exp, e.Gold, WireJson.Serialize(e.Drops)))]
            : [];
}
