using Talvira.Client.Account;
using Talvira.Client.Platform;
using Talvira.Content;
using Talvira.Engine;
using Talvira.Engine.Raylib;
using Talvira.Engine.Storage;

// Start-up: the engine's flags, then ours; a standalone server when one is configured, otherwise the
// bundled server on this machine; then the window (or the headless loop for bots).
var commandLine = EngineCommandLine.Parse(args);
var launch = LaunchOptions.Parse(commandLine.Rest);
if (launch.Error is { } problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}

var startLog = new ConsoleLog();
var folders = UserFolders.Default();
var contentRoot = ContentPaths.Root;
var settings = new JsonSettingsStore(folders.Config, startLog);
var configured = launch.ResolveServer(
    Environment.GetEnvironmentVariable(LaunchOptions.ServerEnvironment),
    settings.GetString(LaunchOptions.ServerSetting));
var (tls, tlsProblem) = launch.ResolveTls(Environment.GetEnvironmentVariable(LaunchOptions.TlsEnvironment), settings.GetString(LaunchOptions.TlsSetting));
if (tlsProblem is not null)
{
    Console.Error.WriteLine(tlsProblem);
    return 2;
}

await using var bundled = configured is null ? await BundledServer.StartAsync(folders, contentRoot, startLog) : null;
var address = configured ?? bundled!.Address;
startLog.Info(bundled is null ? $"Playing on the server at {address}{(tls is null ? "" : " over TLS")}" : $"Bundled server on {address}, data in {folders.Data}");

void Setup(GameHost host)
{
    DevicePrefs.Current = DevicePrefs.Open(folders, host.Log);
    // The bundled server on loopback speaks plain TCP; TLS is for a standalone server across the network.
    if (bundled is null && tls is not null)
        Talvira.Client.Net.NetworkEngine.PeerFactory = listener => new NetworkPeer(listener, tls);
    GameBoot.Start(host, address, launch.Editor);
}

var options = new GameHostOptions { ContentRoot = contentRoot };
if (!launch.Headless)
{
    // The window's size and place live in a settings file of their own, written when the window closes.
    RaylibGame.Run(options, commandLine, Setup, placement: new JsonSettingsStore(Path.Combine(folders.Config, "window"), startLog));
    return 0;
}

// The whole headless game runs on one thread of its own, as the window's does: the game's objects are per thread.
var loop = new Thread(() =>
{
    var game = new HeadlessGame(contentRoot, log: startLog);
    Setup(game.Host);
    commandLine.ApplyTo(game.Host);
    while (!game.Host.QuitRequested)
    {
        game.RunFrames(1);
        Thread.Sleep(TimeSpan.FromSeconds(HeadlessGame.FrameTime));
    }
})
{
    Name = "Game",
};
loop.Start();
loop.Join();
return 0;
