using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Engine;
using TalviraCommon;

namespace Talvira.Protocol.Tests.Net;

/// <summary>
/// The connection as a component on the headless engine. The engine singleton and its hooks are
/// process-wide, so every case that makes one lives in this class and tears it down again.
/// </summary>
public sealed class NetworkEngineTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly GameHost host;

    public NetworkEngineTests()
    {
        host = new GameHost(new HeadlessBackend(), new GameHostOptions { Log = log });
    }

    private sealed class PokeController : ControllerBase
    {
        public List<OperationResponse> Responses { get; } = [];
        public override OperationCode OpCode => OperationCode.Poke;
        public override void OnOperationResponse(OperationResponse response) => Responses.Add(response);
    }

    private async Task FramesUntilAsync(Func<bool> done, string what)
    {
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "Timed out waiting for " + what);
            host.Step(1f / 60);
            await Task.Delay(5);
        }
    }

    private NetworkEngine MakeEngine(string address)
    {
        NetworkEngine.ConfiguredServerAddress = address;
        return host.CreateObject("Network").AddComponent<NetworkEngine>();
    }

    [Fact]
    public async Task The_first_engine_stays_the_one_connection_and_controllers_follow_their_scene_objects()
    {
        await using var server = await EchoServer.StartAsync();
        var first = MakeEngine(server.Address);
        var second = MakeEngine(server.Address);
        await FramesUntilAsync(() => first.isConnected, "the connection");

        Assert.Same(first, NetworkEngine.Instance);
        Assert.Equal(server.Address, first.serverAddress);
        Assert.Equal("TalviraCommon", first.applicationName);
        Assert.True(first.Cho());
        Assert.True(second.GameObject.IsDestroyed);

        var controllerObject = host.CreateObject("Controllers");
        var poke = controllerObject.AddComponent<PokeController>();
        host.Step(1f / 60); // started: registered
        first.SendRequest(OperationCode.Poke, SubCode.ListPoke, []);
        await FramesUntilAsync(() => poke.Responses.Count == 1, "the creature response");

        controllerObject.Destroy();
        host.Step(1f / 60); // destroyed at the end of the frame: unregistered
        first.SendRequest(OperationCode.Poke, SubCode.ListPoke, []);
        await FramesUntilAsync(() => log.Lines.Contains("WARN Receive a unknown response . OperationCode :5"), "the unknown-response warning");
        Assert.Single(poke.Responses);
        Assert.Single(server.Connections);
    }

    [Fact]
    public async Task The_disconnect_message_goes_to_the_message_box_hook_or_else_to_the_log()
    {
        var shown = new List<string>();
        var engine = MakeEngine("127.0.0.1:1");
        await FramesUntilAsync(() => log.Lines.Contains("WARN Mất kết nối đến server"), "the message in the log");

        NetworkEngine.ShowMessage = shown.Add;
        engine.CheckConnect();
        await FramesUntilAsync(() => shown.Count == 1, "the message box");
        Assert.Equal(["Mất kết nối đến server"], shown);
        Assert.False(engine.Cho());
    }

    public void Dispose()
    {
        NetworkEngine.ShowMessage = null;
        NetworkEngine.ConfiguredServerAddress = NetworkEngine.DefaultServerAddress;
        if (NetworkEngine.Instance is { } engine)
        {
            engine.GameObject.Destroy();
            host.Step(1f / 60);
        }
        Assert.Null(NetworkEngine.Instance);
    }
}
