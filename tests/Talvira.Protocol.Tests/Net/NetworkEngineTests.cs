/*
 * Runs NetworkEngine as a component on a headless game host, against a loopback echo server or a
 * dead port. Cases run their body through OnThisThread, which resets the static hooks and destroys
 * the surviving engine, since that state is shared by the whole process. Inside the body,
 * FramesUntil steps the host until a condition holds, and those frames are what drive the engine
 * and the controllers' registration.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Engine;
using TalviraCommon;

namespace Talvira.Protocol.Tests.Net;

/// <summary>
/// The connection as a component on the headless engine. The engine singleton and its hooks belong to
/// the client's main thread, so each case drives the engine from one thread (no awaits between making it
/// and tearing it down) and cleans up before it returns.
/// </summary>
public sealed class NetworkEngineTests
{
    private readonly MemoryLog log = new();
    private readonly GameHost host;

    public NetworkEngineTests()
    {
        // xUnit builds a new instance of the class for each case, so host and log start out fresh;
        // the static members of NetworkEngine do not, hence the cleanup in OnThisThread.
        host = new GameHost(new HeadlessBackend(), new GameHostOptions { Log = log });
    }

    private sealed class PokeController : ControllerBase
    {
        public List<OperationResponse> Responses { get; } = [];
        public override OperationCode OpCode => OperationCode.Poke;
        public override void OnOperationResponse(OperationResponse response) => Responses.Add(response);
    }

    /// <summary>
    /// Each step advances game time by 1/60 s, while the sleep gives the sockets real time to work.
    /// The limit is 20 s of wall clock, not of game time.
    /// </summary>
    private void FramesUntil(Func<bool> done, string what)
    {
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "Timed out waiting for " + what);
            host.Step(1f / 60);
            Thread.Sleep(5);
        }
    }

    /// <summary>Runs a case on this thread and always leaves no engine and no hooks behind.</summary>
    private void OnThisThread(Action body)
    {
        try
        {
            body();
        }
        finally
        {
            NetworkEngine.ShowMessage = null;
            NetworkEngine.ConfiguredServerAddress = NetworkEngine.DefaultServerAddress;
            if (NetworkEngine.Instance is { } engine)
            {
                engine.GameObject.Destroy();
                // Destroy takes effect at the end of a frame, so one more step is needed before
                // Instance becomes null.
                host.Step(1f / 60);
            }
        }
        // Reached only when the body succeeded; if it threw, the cleanup still runs and the body's
        // own failure is the one reported.
        Assert.Null(NetworkEngine.Instance);
    }

    private NetworkEngine MakeEngine(string address)
    {
        // The address is set before the component is added, because the engine takes it from this
        // static setting.
        NetworkEngine.ConfiguredServerAddress = address;
        return host.CreateObject("Network").AddComponent<NetworkEngine>();
    }

    [Fact]
    public async Task The_first_engine_stays_the_one_connection_and_controllers_follow_their_scene_objects()
    {
        await using var server = await EchoServer.StartAsync();
        OnThisThread(() =>
        {
            var first = MakeEngine(server.Address);
            var second = MakeEngine(server.Address);
            FramesUntil(() => first.isConnected, "the connection");

            Assert.Same(first, NetworkEngine.Instance);
            Assert.Equal(server.Address, first.serverAddress);
            Assert.Equal("TalviraCommon", first.applicationName);
            Assert.True(first.Cho());
            Assert.True(second.GameObject.IsDestroyed);

            var controllerObject = host.CreateObject("Controllers");
            var poke = controllerObject.AddComponent<PokeController>();
            host.Step(1f / 60); // started: registered
            first.SendRequest(OperationCode.Poke, SubCode.ListPoke, []);
            FramesUntil(() => poke.Responses.Count == 1, "the creature response");

            controllerObject.Destroy();
            host.Step(1f / 60); // destroyed at the end of the frame: unregistered
            first.SendRequest(OperationCode.Poke, SubCode.ListPoke, []);
            FramesUntil(() => log.Lines.Contains("WARN Receive a unknown response . OperationCode :5"), "the unknown-response warning");
            Assert.Single(poke.Responses);
            // One connection on the server shows that the second engine was destroyed without
            // opening its own.
            Assert.Single(server.Connections);
        });
    }

    [Fact]
    public void The_disconnect_message_goes_to_the_message_box_hook_or_else_to_the_log() => OnThisThread(() =>
    {
        var shown = new List<string>();
        // Nothing is expected to listen on port 1, so the attempt fails; with no ShowMessage hook
        // set, the text goes to the log as a warning.
        var engine = MakeEngine("127.0.0.1:1");
        FramesUntil(() => log.Lines.Contains("WARN Mất kết nối đến server"), "the message in the log");

        NetworkEngine.ShowMessage = shown.Add;
        // Starts a second attempt, which fails like the first, but now the hook is set and
        // receives the text.
        engine.CheckConnect();
        FramesUntil(() => shown.Count == 1, "the message box");
        Assert.Equal(["Mất kết nối đến server"], shown);
        Assert.False(engine.Cho());
    });
}
