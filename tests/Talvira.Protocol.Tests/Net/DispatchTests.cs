/*
 * Sends requests and events through a connection and checks which controller gets them and what is
 * logged otherwise. Each test starts an EchoServer, connects with a RecordingHost that collects
 * the log, and in most cases registers controllers by operation code. The server returns a
 * request's parameters as the response, while Push sends an event that no request asked for.
 * Replies take time, so a test waits in Pump.UntilAsync for its condition before it asserts. The
 * connection is declared after the server and so is disposed first.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Protocol.Tests.Net;

/// <summary>Routing of responses and events over a real loopback connection.</summary>
public class DispatchTests
{
    /// <summary>
    /// Values keep the type they are passed with, so a cast at the call decides what type is put in
    /// the table. A code given twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<byte, object?> Table(params (ParameterCode Code, object? Value)[] entries) =>
        entries.ToDictionary(e => (byte)e.Code, e => e.Value);

    [Fact]
    public async Task A_response_for_a_channel_without_a_controller_is_logged_and_dropped()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);
        // The controller's scene has been unloaded: it registered and went away again.
        var gone = new RecordingController(OperationCode.Poke);
        connection.RegisterController(OperationCode.Poke, gone);
        connection.UnRegisterController(OperationCode.Poke, gone);

        connection.SendRequest(OperationCode.Poke, SubCode.ListPoke, []);
        await Pump.UntilAsync(connection, () => host.Warnings.Count >= 1, "the unknown-response warning");

        // Both logs name the channel by its number, 5 for Poke, and comparing whole lists proves
        // that each line was written once.
        Assert.Equal(["Receive a response . OperationCode :5"], host.Debug);
        Assert.Equal(["Receive a unknown response . OperationCode :5"], host.Warnings);
        Assert.Empty(gone.Responses);
        Assert.Empty(host.Messages);
    }

    [Fact]
    public async Task A_second_controller_of_a_channel_is_refused_and_the_first_keeps_receiving()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);
        var first = new RecordingController(OperationCode.Chat);
        var second = new RecordingController(OperationCode.Chat);

        Assert.True(connection.RegisterController(OperationCode.Chat, first));
        // A refusal is a false result and a warning, not an exception. Unregistering names the
        // controller as well as the code, which is how the refused one can go without removing the
        // first.
        Assert.False(connection.RegisterController(OperationCode.Chat, second));
        Assert.Contains(host.Warnings, w => w.Contains("already registered", StringComparison.Ordinal));
        // The refused one goes away with its scene; the first must not be unregistered with it.
        connection.UnRegisterController(OperationCode.Chat, second);

        connection.SendRequest(OperationCode.Chat, SubCode.ChatThe, Table((ParameterCode.Chat, "xin chào")));
        // The cast matters: the channel of an event has to be a byte, since one that arrives as an
        // int is dropped as unroutable.
        server.Push(Table((ParameterCode.OperationCode, (byte)OperationCode.Chat), (ParameterCode.SubCode, (int)SubCode.ThongBao)));
        // The order in which the response and the event arrive is left open, so the wait covers
        // both.
        await Pump.UntilAsync(connection, () => first.Responses.Count == 1 && first.Events.Count == 1, "the response and the event");

        Assert.Empty(second.Responses);
        Assert.Empty(second.Events);
        var response = first.Responses[0];
        Assert.Equal(SubCode.ChatThe, ParameterTool.GetSubcode(response.Parameters));
        Assert.Equal("xin chào", ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.Chat, false));
        Assert.Equal(SubCode.ThongBao, ParameterTool.GetSubcode(first.Events[0].Parameters));
    }

    [Fact]
    public async Task A_sub_operation_send_on_a_table_that_already_holds_key_0_sends_nothing()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);
        var table = Table((ParameterCode.SubCode, SubCode.GetCharacter), (ParameterCode.ServerId, 1));

        // The sub code travels under key 0, which the table already holds. The call throws instead
        // of overwriting it, so the old value is still there afterwards.
        Assert.Throws<ArgumentException>(() => connection.SendRequest(OperationCode.Character, SubCode.AddCharacter, table));
        Assert.Equal(SubCode.GetCharacter, table[(byte)ParameterCode.SubCode]);

        // Requests arrive in order, so once the marker is in, anything the refused send queued would be too.
        connection.SendRequest(OperationCode.Login, Table((ParameterCode.Object, "marker")));
        await Pump.UntilAsync(connection, () => !server.Requests.IsEmpty, "the marker request");
        var only = Assert.Single(server.Requests);
        Assert.Equal((byte)OperationCode.Login, only.OperationCode);
    }

    [Fact]
    public async Task Sent_sub_operations_and_channels_travel_at_their_exact_widths()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);

        connection.SendRequest(OperationCode.Team, SubCode.SendListPt, Table((ParameterCode.ServerId, 3), (ParameterCode.OperationCode, OperationCode.Team)));
        await Pump.UntilAsync(connection, () => !server.Requests.IsEmpty, "the request");

        server.Requests.TryDequeue(out var request);
        // Enum values arrive as plain numbers, SubCode as an int and OperationCode as a byte.
        // IsType compares the exact type, which a check of the number after a cast would not
        // reveal.
        Assert.IsType<int>(request!.Parameters[(byte)ParameterCode.SubCode]);
        Assert.Equal((int)SubCode.SendListPt, request.Parameters[(byte)ParameterCode.SubCode]);
        Assert.IsType<byte>(request.Parameters[(byte)ParameterCode.OperationCode]);
        Assert.Equal(3, request.Parameters[(byte)ParameterCode.ServerId]);
    }

    /// <summary>
    /// The rows fail in different ways: no channel at all, a channel of the wrong width, and a
    /// proper channel that nobody registered. The second holds the number of Chat, which has a
    /// controller in the test, so the type alone decides.
    /// </summary>
    public static TheoryData<string, Dictionary<byte, object?>, string> UnroutableEvents => new()
    {
        { "no key 1", new() { [0] = 3 }, "Dropped an event without a channel" },
        { "key 1 as a 32-bit integer", new() { [1] = (int)OperationCode.Chat }, "Dropped an event without a channel" },
        { "no controller", new() { [1] = (byte)OperationCode.Guild }, "Receive a unknown event . OperationCode: Guild" },
    };

    [Theory]
    [MemberData(nameof(UnroutableEvents))]
    public async Task An_event_that_cannot_be_routed_is_logged_and_dropped(string because, Dictionary<byte, object?> parameters, string warning)
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);
        var chat = new RecordingController(OperationCode.Chat);
        connection.RegisterController(OperationCode.Chat, chat);

        server.Push(parameters);
        await Pump.UntilAsync(connection, () => host.Warnings.Count > 0, because);

        Assert.StartsWith(warning, Assert.Single(host.Warnings), StringComparison.Ordinal);
        Assert.Empty(chat.Events);
    }

    [Fact]
    public async Task A_handler_that_meets_a_bad_parameter_loses_only_that_message()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);
        var read = new List<int>();
        // Amount is read as an int, so the echoed text fails inside the handler before anything is
        // added to the list.
        var poke = new RecordingController(OperationCode.Poke, response =>
            read.Add(ParameterTool.GetParameter<int>(response.Parameters, ParameterCode.Amount, false)));
        connection.RegisterController(OperationCode.Poke, poke);

        connection.SendRequest(OperationCode.Poke, SubCode.Chien, Table((ParameterCode.Amount, "not a number")));
        connection.SendRequest(OperationCode.Poke, SubCode.Chien, Table((ParameterCode.Amount, 4)));
        // The count reaches 2 because a response is recorded even when its handler fails. Only the
        // second adds to the list, which shows that delivery goes on after the failure.
        await Pump.UntilAsync(connection, () => poke.Responses.Count == 2, "both responses");

        Assert.Equal([4], read);
        Assert.Contains(host.Warnings, w => w.StartsWith("Dropped the rest of a response . OperationCode :5", StringComparison.Ordinal));
    }
}
