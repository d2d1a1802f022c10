using Talvira.Client.Account;
using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests;

/// <summary>
/// A signed-in client on the headless engine, standing in the town with the creature and bag channels, the
/// player root, the HUD's chat store and a recording network: answers are handed to the controllers as the
/// server would send them, and every request sent is kept.
/// </summary>
public sealed class ChannelGame : IDisposable
{
    private RecordingPeer? peer;

    /// <summary>The party channel's controller.</summary>
    public Talvira.Client.Party.TeamController Team { get; }

    /// <summary>The challenge channel's controller.</summary>
    public Talvira.Client.Party.InteractUser Challenges { get; }

    public ChannelGame(params PokeModel[] roster)
    {
        AssetData.Read(Path.Combine(TestGame.Content, "data")).MakeInstance();
        RecordingPeer.Install(made => peer = made);
        Game = new TestGame();
        Store.character = new CharacterModel
        {
            Id = "me", CharacterName = "Thử", Gender = 1, Level = 20, Gold = 1000, Scene = SceneNames.Town, Map = 0, Guild = "None",
            Position = """{"x":0,"y":0,"z":0}""", Scale = """{"x":1,"y":1,"z":0}""", Collection = "[]", Quest = "[]",
        };
        Store.listPokeModel = roster.Length > 0 ? [.. roster] : [TestPokes.Make("p1", DataManager.StatusChinh, species: "LT01")];
        Store.SortListpokes();
        Store.inven = new InventoryModel { Size = 40, Items = "[]" };
        Store.Invetory();
        var systems = Host.CreateObject("Systems");
        systems.DontDestroyOnLoad();
        Network = systems.AddComponent<NetworkEngine>();
        Creatures = systems.AddComponent<PokeController>();
        Bag = systems.AddComponent<InventoryController>();
        systems.AddComponent<ListPlayerController>();
        Team = systems.AddComponent<Talvira.Client.Party.TeamController>();
        Challenges = systems.AddComponent<Talvira.Client.Party.InteractUser>();
        Chat = systems.AddComponent<ChatView>();
        WorldScenes.Register(Host);
        Host.CreateObject("GameControler").AddComponent<GameControler>();
        GameControler.Instance!.InstantiatePlayer();
        GameControler.Instance.InstantiatePoke();
        Game.Game.RunFrames(2);
        Peer.Sent.Clear();
    }

    /// <summary>Loads the character's scene with its game screen and pad, as entering the game does.</summary>
    public ChannelGame EnterWorld(int map = 0)
    {
        Store.character.Map = map;
        Host.Scenes.Load(Store.character.Scene!);
        Game.Game.RunFrames(3);
        Peer.Sent.Clear();
        return this;
    }

    /// <summary>Presses a key of the keyboard (the pad's keys: arrows, Enter, Escape) and runs two frames.</summary>
    public void Key(Key key)
    {
        Game.Game.TapKey(key);
        Game.Game.RunFrames(3);
    }

    public TestGame Game { get; }
    public GameHost Host => Game.Host;
    public DataManager Store => Game.Store;
    public NetworkEngine Network { get; }
    public PokeController Creatures { get; }
    public InventoryController Bag { get; }
    public ChatView Chat { get; }
    public RecordingPeer Peer => peer ?? throw new InvalidOperationException("no peer was made");

    /// <summary>The system tab's lines, oldest first.</summary>
    public List<string> SystemLines => Chat.tabs[4].Select(m => m.text).ToList();

    public string? MessageBox => Game.MessageBox;

    /// <summary>Gives the bag these stacks.</summary>
    public void GiveBag(int size, params ItemModel[] stacks)
    {
        Store.inven = new InventoryModel { Size = size, Items = Json.Serialize(stacks.ToList()) };
        Store.Invetory();
    }

    public static ItemModel Stack(string slot, string id, string type, int amount = 1, int level = 1, string? info = null) =>
        new() { IDSlot = slot, ID = id, IDItem = id, ItemType = type, Amount = amount, Level = level, Quality = "COMMON", Info = info };

    public static OperationResponse Answer(OperationCode channel, SubCode sub, params (ParameterCode Key, object Value)[] values) => Answer(channel, sub, 0, null, values);

    public static OperationResponse Refusal(OperationCode channel, SubCode sub, string text) => Answer(channel, sub, 1, text);

    public static OperationResponse Answer(OperationCode channel, SubCode sub, short code, string? text, params (ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        return new OperationResponse(channel, code, text, table);
    }

    /// <summary>The answer through the connection's dispatch, as it arrives from the server.</summary>
    public void Deliver(OperationResponse response) => Peer.Deliver(response);

    /// <summary>An event through the connection's dispatch.</summary>
    public void Deliver(OperationCode channel, SubCode sub, params (ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)sub, [(byte)ParameterCode.OperationCode] = (byte)channel };
        foreach (var (key, value) in values) table[(byte)key] = value;
        Peer.Deliver(new EventData((byte)channel, table));
    }

    public static (ParameterCode, object) Log(params LogMess[] lines) => (ParameterCode.LogMessager, Json.Serialize(lines.ToList()));

    public static (ParameterCode, object) BagOf(int size, params ItemModel[] stacks) =>
        (ParameterCode.InventoryItemList, Json.Serialize(new InventoryModel { Size = size, Items = Json.Serialize(stacks.ToList()) }));

    public static (ParameterCode, object) Roster(params PokeModel[] pokes) => (ParameterCode.ListPoke, Json.Serialize(pokes.ToList()));

    public void Dispose()
    {
        Game.Dispose();
        RecordingPeer.Uninstall();
    }
}
