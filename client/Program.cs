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
var configured = launch.ResolveServer(
    Environment.GetEnvironmentVariable(LaunchOptions.ServerEnvironment),
    new JsonSettingsStore(folders.Config, startLog).GetString(LaunchOptions.ServerSetting));

await using var bundled = configured is null ? await BundledServer.StartAsync(folders, contentRoot, startLog) : null;
var address = configured ?? bundled!.Address;
startLog.Info(bundled is null ? $"Playing on the server at {address}" : $"Bundled server on {address}, data in {folders.Data}");

void Setup(GameHost host)
{
    DevicePrefs.Current = DevicePrefs.Open(folders, host.Log);
    GameBoot.Start(host, address);
}

var options = new GameHostOptions { ContentRoot = contentRoot };
if (!launch.Headless)
{
    RaylibGame.Run(options, commandLine, Setup);
    return 0;
}

var game = new HeadlessGame(contentRoot);
Setup(game.Host);
commandLine.ApplyTo(game.Host);
while (!game.Host.QuitRequested)
{
    game.RunFrames(1);
    await Task.Delay(TimeSpan.FromSeconds(HeadlessGame.FrameTime));
}
return 0;
