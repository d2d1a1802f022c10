/*
 * Builds a playable client without a server for the tests that need a player on a map. The
 * constructor works in a fixed order: host and settings, then the character and its creature, then
 * the player's objects, and the map scene last, so that it finds all of them ready. Tests then
 * drive the client through Game and the static instances, and Table builds the messages they hand
 * in. Those instances are shared by the process, so only one fixture may be in use at a time.
 */
using System.Runtime.CompilerServices;
using Talvira.Client.Account;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Protocol;

namespace Talvira.Client.Tests.World;

/// <summary>A client standing on a map scene of the repository's content, with no server: messages are handed to the controllers directly.</summary>
public sealed class WorldFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "talvira-world-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The callback runs once player and companion exist and before the scene loads, the last
    /// chance to change the data the map will start from.
    /// </summary>
    public WorldFixture(string scene, int map, Vector3 at, Action<DataManager, ListPlayerController>? beforeTheMap = null)
    {
        Game = new HeadlessGame(RepositoryContent());
        ClientHost.Current = Game.Host;
        // The HUD reads the device's settings (the potion thresholds) as it is made.
        DevicePrefs.Current = DevicePrefs.Open(Talvira.Engine.Storage.UserFolders.Under(folder), Game.Host.Log);
        MessageTemplates.CreateLayer(Game.Host);
        var store = Game.Host.CreateObject("Store").AddComponent<DataManager>();
        store.character = new CharacterModel
        {
            Id = "me", CharacterName = "Thử", Gender = 1, Level = 5, Scene = scene, Map = map, Guild = "None",
            Position = Json.Serialize(new Vector3Obj(at)), Scale = Json.Serialize(new Vector3Obj(Vector3.One)),
        };
        store.listPokeModel = [Talvira.Client.Tests.State.Pokes.Make("p1", DataManager.StatusChinh, species: "LT01")];
        store.SortListpokes();
        WorldScenes.Register(Game.Host);
        Game.Host.CreateObject("GameControler").AddComponent<GameControler>();
        GameControler.Instance!.InstantiatePlayer();
        GameControler.Instance.InstantiatePoke();
        var systems = Game.Host.CreateObject("Systems");
        // Keeps the systems object alive when the map scene replaces the current one.
        systems.DontDestroyOnLoad();
        systems.AddComponent<Talvira.Client.Party.TeamController>();
        beforeTheMap?.Invoke(store, systems.AddComponent<ListPlayerController>());
        Game.Host.Scenes.Load(scene);
        Game.RunFrames(3);
    }

    public HeadlessGame Game { get; }

    /// <summary>
    /// Gives null when there is no box or it is hidden, so a text left over in a closed box does
    /// not count as a message.
    /// </summary>
    public string? MessageBox => ShowLog.Instance?.mTiplog is { GameObject.ActiveInHierarchy: true } box ? box.TextLog : null;

    public void Dispose()
    {
        foreach (var scene in Game.Host.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        }
        // One more frame lets the destroyed objects finish before the settings folder is deleted.
        Game.RunFrames(1);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Keys are bytes and the sub code is stored as an int. Values are written after it, so a key
    /// given twice keeps its last value.
    /// </summary>
    public static Dictionary<byte, object?> Table(TalviraCommon.SubCode sub, params (TalviraCommon.ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)TalviraCommon.ParameterCode.SubCode] = (int)sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        return table;
    }

    public static string RepositoryContent([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Talvira.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("The repository was not found above " + here);
    }
}
