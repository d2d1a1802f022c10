/*
 * Sets up and tears down the shared surroundings of the interface tests. The constructor makes its
 * host the current one, opens preferences in a folder of its own, creates the store and the
 * message layer, and runs one frame so they can start. Tests then act through Store and Log and
 * read the visible result from MessageBox and LoadingShown.
 */
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Engine.Storage;

namespace Talvira.Client.Tests;

/// <summary>
/// A headless game with the game-wide objects the interface needs (store, message layer), its own settings
/// folder, and a teardown that lets every static instance go before the next test.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps saved preferences from leaking between tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "talvira-client-test-" + Guid.NewGuid().ToString("N"));

    public TestGame()
    {
        Game = new HeadlessGame(Content);
        ClientHost.Current = Host;
        DevicePrefs.Current = DevicePrefs.Open(UserFolders.Under(folder), Host.Log);
        Store = Host.CreateObject("Game").AddComponent<DataManager>();
        Log = MessageTemplates.CreateLayer(Host);
        Game.RunFrames(1);
    }

    public static string Content { get; } = FindContent();

    public HeadlessGame Game { get; }
    public GameHost Host => Game.Host;
    public DataManager Store { get; }
    public ShowLog Log { get; }

    /// <summary>
    /// Gives null both when no box has been made yet and when it exists but is hidden, so null
    /// means that no message is on screen.
    /// </summary>
    public string? MessageBox => Log.mTiplog is { GameObject.ActiveInHierarchy: true } box ? box.TextLog : null;
    public bool LoadingShown => Log.mLoading is { GameObject.ActiveInHierarchy: true };

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.ToList())
        {
            // Both loops walk copies, since destroying a root can change the collection being
            // enumerated.
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        }
        Game.RunFrames(1);
        // Directory.Delete throws if the folder is missing, so it must exist by this point.
        Directory.Delete(folder, recursive: true);
    }

    private static string FindContent([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Talvira.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("The repository root was not found above " + here);
    }
}
