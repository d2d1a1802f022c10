using System.Diagnostics;
using Talvira.Client.Account;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Engine.Raylib;
using Talvira.Engine.Storage;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>
/// One game client against a real server, headless or in the real window. Its whole life, test steps
/// included, runs on one dedicated thread, as the game runs on its main thread: no step of a client ever
/// hops threads.
/// </summary>
public sealed class GameClient
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly Action runFrame;
    private readonly HeadlessGame? headless;
    private bool keepsFolder;

    private GameClient(GameHost host, Action runFrame, HeadlessGame? headless, MemoryLog? log, string folder)
    {
        Host = host;
        this.runFrame = runFrame;
        this.headless = headless;
        Log = log ?? new MemoryLog();
        Folder = folder;
    }

    public GameHost Host { get; }

    /// <summary>Every line the client logged (headless clients only).</summary>
    public MemoryLog Log { get; }

    /// <summary>This client's own settings folder (the device's config and data).</summary>
    public string Folder { get; }

    public DevicePrefs Prefs => DevicePrefs.Current;
    public string? SceneName => Host.Scenes.ActiveScene.Name;

    /// <summary>The texts drawn in the last frame (headless clients only).</summary>
    public IEnumerable<string> VisibleTexts => headless?.VisibleTexts ?? [];

    /// <summary>The text of the message box while it is open; null when no box is open.</summary>
    public string? MessageBox => ShowLog.Instance?.mTiplog is { GameObject.ActiveInHierarchy: true } box ? box.TextLog : null;

    public bool LoadingShown => ShowLog.Instance?.mLoading is { GameObject.ActiveInHierarchy: true };

    /// <summary>How many responses of a channel reached the client (the connection logs each one).</summary>
    public int ResponsesOn(TalviraCommon.OperationCode channel) =>
        Log.Lines.Count(line => line.EndsWith("Receive a response . OperationCode :" + (byte)channel, StringComparison.Ordinal));

    /// <summary>
    /// Runs a headless client against <paramref name="serverAddress"/> on its own thread. Its settings start empty
    /// in a folder of its own, unless <paramref name="keepFolder"/> names one that outlives the client (a later start).
    /// </summary>
    /// <param name="editor">Started as with <c>--editor</c>: the creature editor comes after signing in.</param>
    public static Task RunAsync(string serverAddress, Action<GameClient> steps, string? keepFolder = null, bool editor = false) =>
        OnOwnThread(() =>
        {
            var log = new MemoryLog();
            var game = new HeadlessGame(Repository.Content, log: log);
            Play(new GameClient(game.Host, () => game.RunFrames(1), game, log, FolderFor(keepFolder)) { keepsFolder = keepFolder is not null }, serverAddress, steps, editor);
        });

    /// <summary>Runs a client in the real window (under the display of the test run) on its own thread.</summary>
    public static Task RunInWindowAsync(string serverAddress, Action<GameClient> steps, bool editor = false) =>
        OnOwnThread(() =>
        {
            using var window = new RaylibWindow(new GameHostOptions { ContentRoot = Repository.Content }, EngineCommandLine.Parse([]));
            Play(new GameClient(window.Host, window.RunFrame, null, null, FolderFor(null)), serverAddress, steps, editor);
        });

    private static string FolderFor(string? keepFolder) =>
        keepFolder ?? Path.Combine(Path.GetTempPath(), "talvira-client-" + Guid.NewGuid().ToString("N"));

    private static void Play(GameClient client, string serverAddress, Action<GameClient> steps, bool editor)
    {
        DevicePrefs.Current = DevicePrefs.Open(UserFolders.Under(client.Folder), client.Host.Log);
        GameBoot.Start(client.Host, serverAddress, editor);
        try
        {
            steps(client);
        }
        finally
        {
            client.TearDown();
        }
    }

    private static Task OnOwnThread(Action body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                body();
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

    /// <summary>Presses and lets go a key of the keyboard, or with <paramref name="gamepad"/> that button of the gamepad (headless clients only).</summary>
    public void Tap(Key key, PadButton? gamepad = null)
    {
        var game = headless ?? throw new InvalidOperationException("keys are tapped on headless clients");
        if (gamepad is { } button)
        {
            game.SetGamepad(button, true);
            game.RunFrames(1);
            game.SetGamepad(button, false);
            game.RunFrames(2);
        }
        else
        {
            game.TapKey(key);
        }
    }

    /// <summary>Types text as the keyboard delivers it (headless clients only).</summary>
    public void Type(string text)
    {
        var game = headless ?? throw new InvalidOperationException("text is typed on headless clients");
        game.Type(text);
        game.RunFrames(1);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) runFrame();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails naming what it waited for.</summary>
    /// <param name="seen">What the failure adds about what the client saw instead.</param>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null, Func<string>? seen = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"Waited {limit.TotalSeconds:0}s for {what}. Message box: {MessageBox ?? "(none)"}; scene: {SceneName}." + (seen is null ? "" : " " + seen()));
            runFrame();
            if (headless is not null) Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, never letting the game's clock run ahead of real time:
    /// the server times what the client does (a battle cannot be won sooner than its actions take), and a headless
    /// client would otherwise run its clock many times faster than the server's. On a loaded machine the game only
    /// falls behind real time, which the server always accepts.
    /// </summary>
    public void WaitUntilInRealTime(Func<bool> condition, string what, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var start = Host.Clock.Time;
        var limit = timeout ?? DefaultTimeout;
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"Waited {limit.TotalSeconds:0}s for {what}. Message box: {MessageBox ?? "(none)"}; scene: {SceneName}.");
            if (Host.Clock.Time - start > clock.Elapsed.TotalSeconds) Thread.Sleep(2);
            else runFrame();
        }
    }

    /// <summary>Waits until the server list has arrived and the world button is there.</summary>
    public LoginController WaitForServerList()
    {
        WaitUntil(() => Find<ServerController>() is { serverProperties.Count: > 0 }, "the server list");
        return Find<LoginController>()!;
    }

    /// <summary>Steps frames for a stretch of game time (the intro, the one-second hides).</summary>
    public void Advance(double seconds)
    {
        var end = Host.Clock.Time + seconds;
        if (headless is not null) headless.Advance(seconds);
        else WaitUntil(() => Host.Clock.Time >= end, $"{seconds} s of game time");
    }

    /// <summary>Saves what the window shows now as a PNG.</summary>
    public void Screenshot(string path)
    {
        var saved = false;
        Host.RequestScreenshot(path, () => saved = true);
        WaitUntil(() => saved, "the screenshot " + path);
    }

    public T? Find<T>() where T : class => Host.FindAll<T>().FirstOrDefault();

    /// <summary>Everything of this client goes, so the game-wide objects forget it before the next test.</summary>
    private void TearDown()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        }
        runFrame();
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
