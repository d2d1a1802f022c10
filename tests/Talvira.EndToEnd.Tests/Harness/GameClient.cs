using System.Diagnostics;
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Engine.Storage;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>
/// One headless game client against a real server. Its whole life, test steps included, runs on one
/// dedicated thread, as the game runs on its main thread: no step of a client ever hops threads.
/// </summary>
public sealed class GameClient
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private GameClient(MemoryLog log, string folder)
    {
        Log = log;
        Game = new HeadlessGame(Repository.Content, log: log);
        Folder = folder;
    }

    private bool keepsFolder;

    /// <summary>Every line the client logged.</summary>
    public MemoryLog Log { get; }

    /// <summary>How many responses of a channel reached the client (the connection logs each one).</summary>
    public int ResponsesOn(TalviraCommon.OperationCode channel) =>
        Log.Lines.Count(line => line.EndsWith("Receive a response . OperationCode :" + (byte)channel, StringComparison.Ordinal));

    public HeadlessGame Game { get; }
    public GameHost Host => Game.Host;

    /// <summary>This client's own settings folder (the device's config and data).</summary>
    public string Folder { get; }

    public DevicePrefs Prefs => DevicePrefs.Current;
    public string? SceneName => Host.Scenes.ActiveScene.Name;

    /// <summary>The text of the message box while it is open; null when no box is open.</summary>
    public string? MessageBox => ShowLog.Instance?.mTiplog is { GameObject.ActiveInHierarchy: true } box ? box.TextLog : null;

    public bool LoadingShown => ShowLog.Instance?.mLoading is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// Runs a client against <paramref name="serverAddress"/> on its own thread. Its settings start empty in a
    /// folder of its own, unless <paramref name="keepFolder"/> names one that outlives the client (a later start).
    /// </summary>
    public static Task RunAsync(string serverAddress, Action<GameClient> steps, string? keepFolder = null)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                RunOnThisThread(serverAddress, steps, keepFolder);
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        })
        {
            IsBackground = true,
            Name = "Game client",
        };
        thread.Start();
        return done.Task;
    }

    private static void RunOnThisThread(string serverAddress, Action<GameClient> steps, string? keepFolder)
    {
        var folder = keepFolder ?? Path.Combine(Path.GetTempPath(), "talvira-client-" + Guid.NewGuid().ToString("N"));
        var client = new GameClient(new MemoryLog(), folder) { keepsFolder = keepFolder is not null };
        DevicePrefs.Current = DevicePrefs.Open(UserFolders.Under(folder), client.Host.Log);
        GameBoot.Start(client.Host, serverAddress);
        try
        {
            steps(client);
        }
        finally
        {
            client.TearDown();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails naming what it waited for.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"Waited {limit.TotalSeconds:0}s for {what}. Message box: {MessageBox ?? "(none)"}; scene: {SceneName}.");
            Game.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until the server list has arrived and the world button is there.</summary>
    public LoginController WaitForServerList()
    {
        WaitUntil(() => Find<ServerController>() is { serverProperties.Count: > 0 }, "the server list");
        return Find<LoginController>()!;
    }

    /// <summary>Steps frames for a stretch of game time (the intro, the one-second hides).</summary>
    public void Advance(double seconds) => Game.Advance(seconds);

    public T? Find<T>() where T : class => Host.FindAll<T>().FirstOrDefault();

    /// <summary>Everything of this client goes, so the game-wide objects forget it before the next test.</summary>
    private void TearDown()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        }
        Game.RunFrames(1);
        if (keepsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
