/*
 * Sets up a battle that tests can play without a server: asset data, a headless game, a player
 * with one creature and a bag, the map scene and its controllers, and a peer that records
 * requests. A test normally calls CreateEnemy, then Open, drives the menu through Press or the
 * game clock, and reads Requests, Creature, Opponent or Menu. The enemy must be on the map before
 * Open, or the battle is given up. Much of the state sits behind static Instance members, so two
 * fixtures must not be in use at once.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.World.WorldFixture;

namespace Talvira.Client.Tests.Battle;

/// <summary>
/// A client on the forest's first map with one fighting creature and a recording network: the battle channel's
/// answers are handed over as the server sends them, and every request sent is kept.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const string EnemyId = "e0";

    public BattleFixture(int seed = 1, Action<ThongTinModel, ThuocTinhModel>? creature = null, List<KyNangModel>? skills = null, List<ItemModel>? bag = null)
    {
        // Asset data is shared by the whole test process and read only by the first fixture that
        // needs it.
        if (!AssetData.HasInstance) AssetData.Read(Path.Combine(RepositoryContent(), "data")).MakeInstance();
        Game = new HeadlessGame(RepositoryContent(), seed);
        ClientHost.Current = Game.Host;
        DevicePrefs.Current = DevicePrefs.Open(Talvira.Engine.Storage.UserFolders.Under(folder), Game.Host.Log);
        MessageTemplates.CreateLayer(Game.Host);
        Store = Game.Host.CreateObject("Store").AddComponent<DataManager>();
        Store.character = new CharacterModel
        {
            Id = "me", CharacterName = "Thử", Gender = 1, Level = 12, Gold = 100, Scene = SceneNames.RungBiBo, Map = 0, Guild = "None",
            Position = Json.Serialize(new Vector3Obj(new Vector3(-0.5f, -12.5f, 0))), Scale = Json.Serialize(new Vector3Obj(Vector3.One)),
        };
        Store.listPokeModel = [Fighter("p1", creature, skills)];
        // SortListpokes makes the ListPokeChar entries from the records in listPokeModel, so the
        // records have to be in place first.
        Store.SortListpokes();
        Store.inven = new InventoryModel { Size = 40, Items = Json.Serialize(bag ?? []) };
        Store.Invetory();
        var lasting = Game.Host.CreateObject("Lasting");
        // Marked to outlive the scene load at the end of this constructor.
        lasting.DontDestroyOnLoad();
        lasting.AddComponent<ChatView>();
        Peer = RecordingPeer.Attach(Game.Host);
        // Drops what attaching the peer sent. Requests made by the rest of the setup stay in the
        // list, so tests filter by channel and sub code.
        Peer.Sent.Clear();
        lasting.AddComponent<InventoryController>();
        WorldScenes.Register(Game.Host);
        Game.Host.CreateObject("GameControler").AddComponent<GameControler>();
        GameControler.Instance!.InstantiatePlayer();
        GameControler.Instance.InstantiatePoke();
        var systems = Game.Host.CreateObject("Systems");
        systems.DontDestroyOnLoad();
        systems.AddComponent<ListPlayerController>();
        Game.Host.Scenes.Load(SceneNames.RungBiBo);
        Game.RunFrames(3);
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the path is ready when the
    /// preferences are opened. The new GUID keeps stored settings from passing between tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "talvira-battle-test-" + Guid.NewGuid().ToString("N"));

    public HeadlessGame Game { get; }
    public DataManager Store { get; }
    public RecordingPeer Peer { get; }
    /// <summary>The chat store the game posts to (the HUD makes its own once a map is up).</summary>
    public static ChatView Chat => ChatView.Instance!;
    public BattleController Battle => BattleController.Instance!;
    public BattleMenu Menu => BattleMenu.Instance!;

    /// <summary>The system lines posted so far.</summary>
    public static List<string> SystemLines => [.. Chat.tabs[ChatView.SystemTab].Select(m => m.text)];

    /// <summary>
    /// Null when there is no box or it is not active, so a closed box's old text is not reported.
    /// </summary>
    public string? MessageBox => ShowLog.Instance?.mTiplog is { GameObject.ActiveInHierarchy: true } box ? box.TextLog : null;

    /// <summary>A creature with sound battle numbers (HP 200, MP 140, speed 18, level 5), changed as the test says.</summary>
    public static PokeModel Fighter(string id, Action<ThongTinModel, ThuocTinhModel>? change = null, List<KyNangModel>? skills = null)
    {
        var info = new ThongTinModel { Race = "Thu", Level = 5, LevelMax = 60, MaxExp = 390, CurrentHP = 200, CurrentMP = 140, CongKich = 1, Sao = 1 };
        var stats = new ThuocTinhModel { SucManh = 23, SucBen = 20, TriTue = 13, TinhThan = 14, TocDo = 18, PhongNgu = 18 };
        // Must run before the models are serialized, since the creature keeps only their JSON.
        // Maximum HP is ten per point of SucBen: 20 gives 200, so a test that sets CurrentHP to
        // 100 gets a half-healthy creature.
        change?.Invoke(info, stats);
        var poke = State.Pokes.Make(id, DataManager.StatusChinh, species: "LT01");
        poke.CharacterId = "me";
        poke.ThongTin = WireJson.Serialize(info);
        poke.ThuocTinh = WireJson.Serialize(stats);
        poke.KyNang = WireJson.Serialize(skills ?? []);
        poke.Khang = WireJson.Serialize(new KhangModel());
        return poke;
    }

    /// <summary>A free enemy of the map with fixed statistics (minimum equal to maximum, so nothing is rolled away).</summary>
    public void CreateEnemy(int level = 3, int strength = 10, int endurance = 5, int speed = 6, string species = "LT02")
    {
        // Enemy HP also follows endurance, ten per point: 50 gives 500 HP, and 1 gives 10, which a
        // single attack takes away.
        var bounds = new MinEnemy { Luc = strength, KienNhan = endurance, TocDo = speed, Tri = 5, Mana = 5, Thu = 5 };
        // ID names this one enemy on the map, while the model's EnemyId holds its species. The Dia
        // value of 1000 is full resistance to earth skills.
        var model = new EnemyModel
        {
            ID = EnemyId, EnemyId = species, Status = "None", Level = level, Scene = SceneNames.RungBiBo, Map = 0,
            Min = Json.Serialize(bounds), Max = Json.Serialize(bounds), Khang = Json.Serialize(new KhangModel { Dia = 1000 }),
        };
        // Handed straight to the controller, while battle answers go through the peer in Answer.
        EnemyController.Instance!.OnOperationResponse(new OperationResponse(OperationCode.Enemy, 0, null,
            Table(SubCode.CreateEnemy, (ParameterCode.listEnemy, Json.Serialize(new[] { model })))));
        Game.RunFrames(1);
    }

    /// <summary>The contact and the server's yes: the stage opens.</summary>
    public void Open()
    {
        // Does by hand what touching the enemy on the map does. Code 0 then opens the stage,
        // unless no creature is able to fight.
        Battle.isBattle = true;
        Battle.CheckEnemy(EnemyId);
        Answer(SubCode.CheckEnemy, 0, (ParameterCode.IDEnemy, EnemyId));
    }

    /// <summary>
    /// Delivers a battle answer and runs one frame so that its effects can be checked at once. A
    /// code other than 0 carries a refusal text; 0 carries none.
    /// </summary>
    public void Answer(SubCode sub, short code, params (ParameterCode Key, object Value)[] values)
    {
        Peer.Deliver(new OperationResponse(OperationCode.Battle, code, code == 0 ? null : "Không được", Table(sub, values)));
        Game.RunFrames(1);
    }

    /// <summary>Presses a pad button as the player does (its click handlers).</summary>
    public void Press(PadButton button)
    {
        Game.Host.Pad.GetButton(button)!.OnClick.Invoke();
        Game.RunFrames(1);
    }

    /// <summary>
    /// Keeps the order of sending, so Last gives the newest request. The sub code goes through
    /// Convert because it is stored as a plain object; a request without one makes this throw.
    /// </summary>
    public List<(OperationCode Channel, SubCode Sub, Dictionary<byte, object?> Table)> Requests(OperationCode channel) =>
        [.. Peer.Sent.Where(s => s.Channel == channel).Select(s => (s.Channel, (SubCode)Convert.ToInt32(s.Table[(byte)ParameterCode.SubCode], System.Globalization.CultureInfo.InvariantCulture), s.Table))];

    /// <summary>
    /// Throws when no creature is on the stage, so read it only while a battle is open.
    /// </summary>
    public Poke Creature => Battle.PokesIsBattle[0].GetComponent<Poke>()!;

    public Enemy Opponent(int i = 0) => Battle.EnemysIsBattle[i].GetComponent<Enemy>()!;

    public void Dispose()
    {
        // The lists are copied because destroying objects can change them during the walk.
        foreach (var scene in Game.Host.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        }
        Game.RunFrames(1);
        // A folder that is locked or was never created must not fail the test;
        // DirectoryNotFoundException is an IOException too.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
