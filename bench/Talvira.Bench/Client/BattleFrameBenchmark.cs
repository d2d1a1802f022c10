/*
 * Builds a field scene in a headless game, optionally starts a battle on it, and measures the cost
 * of stepping that game by one frame. Setup does the work in a fixed order: content and host,
 * player state, scene load, one wild opponent, then the battle with its empty seats filled. Server
 * messages are imitated by handing hand-made response tables to the controllers' own handlers. The
 * benchmark method only steps the game that Setup leaves in the shared field, so battle state
 * carries on from one measured frame to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.World;
using Talvira.Engine;
using Talvira.Engine.Storage;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Bench.Client;

/// <summary>
/// One headless client frame of a three-against-three battle in auto mode on the first field: three creatures on
/// the player's side, three wild opponents, the turn cycle, walks, hits, bars and floating numbers, over the map
/// scene with its patrols hidden. Target: at most 2 ms and 1 KB a frame. Run with <c>--filter *BattleFrame*</c>.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private HeadlessGame game = null!;

    /// <summary>False measures the same field with no battle, to tell the battle's own share.</summary>
    [Params(false, true)]
    public bool Fighting { get; set; }

    /// <summary>
    /// Runs once for each value of Fighting before measuring, so the quiet field and the battle
    /// each get their own game.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        var content = Resources.FindContentRoot();
        AssetData.Read(Path.Combine(content, "data")).MakeInstance();
        game = new HeadlessGame(content, log: new MemoryLog());
        var host = game.Host;
        ClientHost.Current = host;
        // The new GUID in the folder name gives each setup its own preferences folder, so settings
        // saved by an earlier run can't change the result.
        DevicePrefs.Current = DevicePrefs.Open(UserFolders.Under(Path.Combine(Path.GetTempPath(), "talvira-bench-" + Guid.NewGuid().ToString("N"))), host.Log);
        var store = host.CreateObject("Store").AddComponent<DataManager>();
        store.character = new CharacterModel
        {
            Id = "me", CharacterName = "Người đo", Gender = 1, Level = 20, Scene = SceneNames.RungBiBo, Map = 0, Guild = "None",
            Position = Json.Serialize(new Vector3Obj(new Vector3(-0.5f, -12.5f, 0))), Scale = Json.Serialize(new Vector3Obj(Vector3.One)),
        };
        // Three fighters; HP so high that the battle outlasts the measurement.
        store.listPokeModel = [Fighter("p0"), Fighter("p1", DataManager.StatusPhu), Fighter("p2", DataManager.StatusPhu)];
        store.SortListpokes();
        store.inven = new InventoryModel { Size = 40, Items = "[]" };
        store.Invetory();
        WorldScenes.Register(host);
        host.CreateObject("GameControler").AddComponent<GameControler>();
        var systems = host.CreateObject("Systems");
        // Marked to outlive scene changes because the field is loaded further down, after the
        // player list controller has been attached here.
        systems.DontDestroyOnLoad();
        systems.AddComponent<ListPlayerController>();
        GameControler.Instance!.InstantiatePlayer();
        GameControler.Instance.InstantiatePoke();
        host.Scenes.Load(SceneNames.RungBiBo);
        game.RunFrames(3);

        // The same bounds serve as both Min and Max below, which leaves no spread between the
        // opponent's lowest and highest stats.
        var bounds = new MinEnemy { Luc = 5, KienNhan = 100000, TocDo = 10, Tri = 5, Mana = 5, Thu = 5 };
        var enemy = new EnemyModel
        {
            ID = "e0", EnemyId = "TV02", Status = "None", Level = 8, Scene = SceneNames.RungBiBo, Map = 0,
            Min = Json.Serialize(bounds), Max = Json.Serialize(bounds), Khang = Json.Serialize(new KhangModel()),
        };
        EnemyController.Instance!.OnOperationResponse(new OperationResponse(OperationCode.Enemy, 0, null, Table(SubCode.CreateEnemy, (ParameterCode.listEnemy, Json.Serialize(new[] { enemy })))));
        game.RunFrames(1);
        if (!Fighting)
        {
            // Both cases advance by the same amount before measuring, so they differ by the battle
            // and not by warm-up.
            game.Advance(10);
            return;
        }

        var battle = BattleController.Instance!;
        battle.isBattle = true;
        // The id must match the "e0" of the opponent created above.
        battle.OnOperationResponse(new OperationResponse(OperationCode.Battle, 0, null, Table(SubCode.CheckEnemy, (ParameterCode.IDEnemy, "e0"))));
        var spawn = SizeMap.Instance!.listEnemy[0];
        // Starts from the number already seated, so only free slots are filled: with one opponent
        // present and three slots, it adds slots 1 and 2. Each is a copy of the same spawn.
        for (var slot = battle.EnemysIsBattle.Count; slot < BattleStage.Slots; slot++)
        {
            battle.AddEnemy(battle.GetPoolingObjEnemy(WorldTemplates.EnsurePoke(host, spawn.EnemyId), slot), spawn, slot);
        }
        // Skips the first creature because the battle is expected to have seated it already; the
        // count check below fails otherwise.
        foreach (var model in store.listPokeModel.Skip(1))
        {
            // Two more creatures of the player's side, seated as a party battle seats the members' creatures.
            var info = new PokeInfo(model);
            info.InitData();
            // Read again on each pass, since every added creature moves the next free slot on by
            // one.
            var slot = battle.PokesIsBattle.Count;
            battle.AddPoke(battle.GetPoolingPoke(WorldTemplates.EnsurePoke(host, info.IdPoke), slot, info.Id), info, slot);
        }
        // Stops the run when a side isn't full, as a smaller battle would give a figure that looks
        // better than the real load.
        if (battle.PokesIsBattle.Count != 3 || battle.EnemysIsBattle.Count != 3)
        {
            throw new InvalidOperationException($"the stage holds {battle.PokesIsBattle.Count} creatures and {battle.EnemysIsBattle.Count} opponents");
        }
        // Auto mode is switched on only once both sides are complete.
        BattleMenu.Instance!.AutoClick();
        game.Advance(10);
    }

    [Benchmark]
    public void BattleFrame() => game.RunFrames(1);

    /// <summary>
    /// The stat blocks are serialised to text because the model carries them as strings. Only the
    /// creature made without a status gets StatusChinh; the others pass StatusPhu.
    /// </summary>
    private static PokeModel Fighter(string id, string status = DataManager.StatusChinh) => new()
    {
        Id = id, CharacterId = "me", IdPoke = "LT01", DisplayName = "NONE", Status = status, IDPoKeChinh = "None", IDPoKePhu = "None",
        ThongTin = WireJson.Serialize(new ThongTinModel { Race = "Thu", Level = 20, LevelMax = 60, MaxExp = 1000, CurrentHP = 100000, CurrentMP = 100, CongKich = 1 }),
        ThuocTinh = WireJson.Serialize(new ThuocTinhModel { SucManh = 20, SucBen = 10000, TriTue = 10, TinhThan = 10, TocDo = 20, PhongNgu = 10 }),
        KeThua = WireJson.Serialize(new KeThuaModel()), KyNang = "[]", TrangBi = "", TuChat = WireJson.Serialize(new TuChatModel()),
        Khang = WireJson.Serialize(new KhangModel()), Sach = WireJson.Serialize(new SachModel()),
    };

    /// <summary>
    /// Builds a message body keyed by parameter byte, with the sub-code stored as an int.
    /// CheckEnemy with one IDEnemy value gives two entries; a repeated key keeps the last value.
    /// </summary>
    private static Dictionary<byte, object?> Table(SubCode sub, params (ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        return table;
    }
}
