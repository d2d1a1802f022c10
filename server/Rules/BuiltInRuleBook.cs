/*
 * Supplies fixed starting values, starter creatures and enemy tables without reading any content.
 * The Starters array ties it together: race numbers, the starting collection and the enemy species
 * all come from it. Members that would need a catalogue or species data return null or false, so
 * callers must handle those answers. Nothing here changes after construction through the book's
 * own methods; records and lists for new characters are built afresh on each call.
 */
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;

namespace Talvira.Server.Rules;

/// <summary>
/// A small rule book written in code, used when the content's rule data is not at hand: four starters,
/// a few potions, one opening quest, and two creatures per field map with levels from the field's range.
/// </summary>
public sealed class BuiltInRuleBook : IRuleBook
{
    /// <summary>
    /// The order matters: race n is entry n - 1, and EnemyTable walks the same array by field
    /// position, so reordering changes both.
    /// </summary>
    private static readonly string[] Starters = ["BatTu1", "ThuyLinh1", "HoaLinh1", "PhongLinh1"];

    public int StartingBagSize => 48;

    public int StartingLevel => 1;

    public int StartingGold => 1000;

    public int StartingDiamond => 0;

    public int MaxEnemiesPerMap => 6;

    /// <summary>The built-in rules have no town: its services answer that they are not open.</summary>
    public Town.TownBook? Town => null;

    /// <summary>
    /// These ids match the stacks StartingItems hands out, so Item finds a rule for everything a
    /// new character carries. Level and kind are written in both places and need changing together.
    /// </summary>
    public ItemRules Items { get; } = new()
    {
        Items =
        [
            new() { ID = "HP1", ItemType = "HP", Quality = Quality.COMMON, Level = 1, MaxStack = 999 },
            new() { ID = "MP1", ItemType = "MP", Quality = Quality.COMMON, Level = 1, MaxStack = 999 },
        ],
    };

    public CreatureRules Creatures { get; } = new() { MaxCarried = 3, MaxFarm = 15, BookGainPercent = [30, 50, 20] };

    public ItemRule? Item(string id) => Items.For(id);

    // Without rule data and catalogue there are no guardians, species bounds or item values: what needs them is refused.
    public string? Guardian(int race) => null;

    /// <summary>
    /// With null here, CreatureFactory's Hatch and Roll both return null under this book; creatures
    /// come only from StarterCreature.
    /// </summary>
    public SpeciesStats? Species(string? id) => null;

    public bool TryPutSpecies(SpeciesStats species, bool adding) => false;

    /// <summary>
    /// TryPutSpecies stores nothing, so there is never an edit to take away.
    /// </summary>
    public bool ForgetEditedSpecies(string id) => false;

    public bool EditsSpecies => false;

    public PokeModelData? CatalogueSpecies(string? id) => null;

    public ItemInfoModelData? ItemInfo(string? id) => null;

    public SkillModelData? Skill(string? id) => null;

    public Battles.BattleBook? Battles => null;

    public ExperienceRules Experience { get; } = new() { Character = new() { A = 100, B = 150 }, Poke = new() { A = 60, B = 90 }, CharacterLevelMax = 200 };

    public BattleRules Battle { get; } = new()
    {
        CaptureChancePercent = 30, CaptureLevelMax = 34, CaptureCharacterLevelMin = 10, MinWinSeconds = 4.5, TimeoutSeconds = 900,
        ContactReach = 4, PokeExpPercent = 100, GrowthPerLevel = 2, CreatureBoost = 2,
        ExpBoosts = new() { ["Exp1"] = 1, ["Exp2"] = 2, ["Exp4"] = 4, ["Exp6"] = 6, ["Exp8"] = 8 },
    };

    /// <summary>
    /// Race numbers start at 1: with four starters, 1 to 4 pass, while 0 and 5 do not.
    /// </summary>
    public bool IsStarter(int race) => race >= 1 && race <= Starters.Length;

    /// <summary>
    /// Throws for a race that IsStarter refuses, so callers should ask that first. The nested parts
    /// are stored as JSON text inside the record, not as objects.
    /// </summary>
    public PokeModel StarterCreature(int race)
    {
        if (!IsStarter(race))
        {
            throw new ArgumentOutOfRangeException(nameof(race), race, "not a starter");
        }

        // Base statistics of 10 and aptitudes of 1000 agree with the attributes of 10 below under
        // CreatureFactory's scaling, 10 × 1000 / 1000 = 10. Changing one of the three means
        // recomputing the others.
        var stats = new PokeCoSoModel { Luc = 10, KienNhan = 10, TocDo = 10, Tri = 10, Mana = 10, Thu = 10 };
        return new PokeModel
        {
            IdPoke = Starters[race - 1],
            DisplayName = "NONE",
            ThongTin = WireJson.Serialize(new ThongTinModel
            {
                Race = Starters[race - 1], LevelMax = 100, Level = 1, Exp = 0, Cong = 0, Sao = 1,
                CurrentHP = 100, CurrentMP = 50, MaxExp = 100, CongKich = 1,
            }),
            ThuocTinh = WireJson.Serialize(new ThuocTinhModel
            {
                SucManh = 10, SucBen = 10, TriTue = 10, TinhThan = 10, TocDo = 10, PhongNgu = 10,
            }),
            KeThua = WireJson.Serialize(new KeThuaModel
            {
                PokeCoSo = stats, PokePhuTro = new PokePhuTroModel(), PokeKeThua = new PokeKeThuaModel(), KeThuaBanDau = new KeThuaBanDauModel(),
            }),
            KyNang = "[]",
            TrangBi = "[]",
            TuChat = WireJson.Serialize(new TuChatModel
            {
                TruongThanh = 1000, SucManh = 1000, ChiuDung = 1000, NhanhNhen = 1000, TriTue = 1000, TinhThan = 1000, PhongNgu = 1000,
            }),
            Khang = WireJson.Serialize(new KhangModel()),
            Sach = WireJson.Serialize(new SachModel()),
            Status = "Chinh",
            IDPoKeChinh = "None",
            IDPoKePhu = "None",
        };
    }

    public IReadOnlyList<ItemModel> StartingItems() =>
    [
        new() { ID = "HP1", IDItem = "HP1", Level = 1, ItemType = "HP", Quality = "COMMON", Amount = 10, Info = "" },
        new() { ID = "MP1", IDItem = "MP1", Level = 1, ItemType = "MP", Quality = "COMMON", Amount = 10, Info = "" },
    ];

    public IReadOnlyList<QuestModel> StartingQuests() =>
        [new() { ID = 1, IdQuest = "Q1", Level = 1, Status = "WaitQuest", PhanThuong = "" }];

    /// <summary>
    /// One family entry holds all the starters, each with status 0, meaning not yet activated.
    /// </summary>
    public IReadOnlyList<Collection> StartingCollection() =>
        [new() { HePokeName = "BatTu", Hepoke = [.. Starters.Select(s => new HePoke { ID = s, Status = 0 })] }];

    /// <summary>
    /// The map number is not used: each map of a field gets the same two templates.
    /// </summary>
    public IReadOnlyList<EnemyTemplate> EnemyTable(string scene, int map)
    {
        // This guard comes before the lookup because IndexOf gives -1 for a scene outside the
        // list, which would then index Starters out of range.
        if (!SceneNames.IsField(scene))
        {
            return [];
        }

        var index = SceneNames.Fields.ToList().IndexOf(scene);
        // Levels rise by 5 per place in SceneNames.Fields. Place 3 gives low 16: the first
        // template is Starters[3] at levels 16 to 20, the second wraps round to Starters[0] at 18
        // to 22.
        var low = 1 + (index * 5);
        return
        [
            Template(Starters[index % Starters.Length], low, low + 4),
            Template(Starters[(index + 1) % Starters.Length], low + 2, low + 6),
        ];
    }

    /// <summary>
    /// Experience and gold grow with the lower level bound only: low 16 gives 160 and 80. The
    /// statistic bounds stay the same at every level.
    /// </summary>
    private static EnemyTemplate Template(string species, int low, int high) =>
        new(species, low, high,
            new MinEnemy { Luc = 5, KienNhan = 5, TocDo = 5, Tri = 5, Mana = 5, Thu = 5 },
            new MaxEnemy { Luc = 10, KienNhan = 10, TocDo = 10, Tri = 10, Mana = 10, Thu = 10 },
            new KhangModel(), 10 * low, 5 * low, "");
}
