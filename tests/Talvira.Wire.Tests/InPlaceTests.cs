/*
 * Holds two ways of handling a frame against each other: WireCodec, which builds a table, and
 * WireFrameView and the entry writers, which work directly on the bytes. Generated bodies and a
 * hand-spoilt report check that both readers agree on what is valid; the writer tests check that
 * both writers agree on the result. EventRun must also drop an event that fails half-way. The last
 * two tests go through a live connection, where messages read in place and decoded ones have to
 * come out in the order they were sent.
 */
using System.Text;
using CsCheck;
using Talvira.Wire.Tests.Support;
using static Talvira.Wire.Tests.Support.Frames;

namespace Talvira.Wire.Tests;

/// <summary>
/// Reading a frame where it lies must take and refuse exactly what decoding takes and refuses, and read the same values;
/// on a connection, what is read in place keeps its place among the decoded messages.
/// </summary>
public class InPlaceTests
{
    private static readonly WireLimits Limits = WireLimits.Default;

    /// <summary>
    /// Mixes the int, byte and string values that the view is asked for with types it must not take
    /// for them, such as short, bool, arrays and a nested table.
    /// </summary>
    private static readonly Gen<object?> Value = Gen.OneOf<object?>(
        Gen.Const(0).Select(_ => (object?)null),
        Gen.Byte.Select(v => (object?)v),
        Gen.Bool.Select(v => (object?)v),
        Gen.Short.Select(v => (object?)v),
        Gen.Int.Select(v => (object?)v),
        Gen.Double.Select(v => (object?)v),
        Gen.String.Select(v => (object?)v),
        Gen.Int.Array[0, 4].Select(v => (object?)v),
        Gen.String.Array[0, 3].Select(v => (object?)v),
        Gen.Select(Gen.Byte, Gen.String).Array[0, 3].Select(p => (object?)p.DistinctBy(e => e.Item1).ToDictionary(e => e.Item1, e => (object?)e.Item2)));

    // Up to twelve entries, past the eight a checked table notes, so look-ups beyond them are read too.
    private static readonly Gen<byte[]> Body = Gen.Select(Gen.Byte[0, 20], Value).Array[0, 12]
        .Select(pairs => RequestBody(9, pairs.DistinctBy(p => p.Item1).ToDictionary(p => p.Item1, p => p.Item2)));

    // A valid body, or one with a byte changed, cut short or lengthened.
    private static readonly Gen<byte[]> AnyBody = Gen.Select(Body, Gen.Int[0, 3], Gen.Int.Positive, Gen.Byte,
        (body, how, at, b) =>
        {
            // The remainder keeps the position inside the body: 64 in a body of 30 bytes gives 4.
            // Position 0 is possible, so the frame kind can be changed and a cut can leave
            // nothing.
            int i = at % body.Length;
            return how switch
            {
                0 => body,
                1 => [.. body[..i], b, .. body[(i + 1)..]],
                2 => body[..i],
                _ => [.. body[..i], b, .. body[i..]],
            };
        });

    /// <summary>
    /// TryRead can end in three ways: it throws, returns false or returns true. Each one is held
    /// against what decoding did with the same bytes.
    /// </summary>
    [Fact]
    public void A_body_read_in_place_is_taken_or_refused_as_decoding_takes_or_refuses_it_and_reads_the_same_values() =>
        AnyBody.Sample(body =>
        {
            // Stays null when decoding refuses the body, which is how the branches below recognise
            // a refusal.
            WireMessage? decoded = null;
            try
            {
                decoded = WireCodec.Decode(body, Limits);
            }
            catch (WireDecodeException)
            {
            }

            bool read;
            WireFrameView view = default;
            try
            {
                read = WireFrameView.TryRead(body, Limits, out view);
            }
            catch (WireDecodeException)
            {
                // A refusal in place must be a refusal in decoding. The opposite direction is
                // covered by the NotNull check further down.
                Assert.Null(decoded);
                return;
            }

            if (!read)
            {
                // False means the body is not for this reader. A body that decodes to a request or
                // an event must not end up here.
                Assert.True(decoded is null || decoded.Value.Kind is not (WireFrameKind.Request or WireFrameKind.Event));
                return;
            }

            Assert.NotNull(decoded);
            // The view offers one code and one table for both kinds, while a decoded message keeps
            // them in Request or in Event.
            var (code, table) = decoded.Value.Kind == WireFrameKind.Request
                ? (decoded.Value.Request.OperationCode, decoded.Value.Request.Parameters)
                : (decoded.Value.Event.Code, decoded.Value.Event.Parameters);
            Assert.Equal(code, view.Code);
            Assert.Equal(table.Count, view.Parameters.Count);
            // Keys are generated from 0 to 20, so the loop asks for keys that are there and for
            // keys that are not.
            for (int key = 0; key <= 20; key++)
            {
                var stored = table.GetValueOrDefault((byte)key);
                Assert.Equal(table.ContainsKey((byte)key), view.Parameters.Contains((byte)key));
                // A missing key and a value of another type must both give false, with the out
                // value left at its default; a byte 5 does not pass as an int 5.
                Assert.Equal(stored is int, view.Parameters.TryGetInt32((byte)key, out var number));
                Assert.Equal(stored as int? ?? 0, number);
                Assert.Equal(stored is byte, view.Parameters.TryGetByte((byte)key, out var small));
                Assert.Equal(stored as byte? ?? 0, small);
                Assert.Equal(stored is string, view.Parameters.TryGetUtf8((byte)key, out var utf8));
                Assert.Equal(stored as string ?? "", Encoding.UTF8.GetString(utf8));
            }
        }, iter: 20000);

    [Fact]
    public void An_event_written_entry_by_entry_reads_back_as_the_same_event_encoded_from_a_table()
    {
        using var run = new EventRun();
        // The code and the number of entries are fixed up front, so exactly four writes must
        // follow before End.
        var writer = run.Begin(4, 4);
        writer.Int32(0, 10);
        writer.Byte(1, 4);
        writer.String(12, "nhân vật");
        writer.Utf8(13, "{\"x\":1.5,\"y\":-2}"u8);
        var range = writer.End();

        // The range that End returns covers the length prefix as well, which Decode does not take.
        var frame = run.Frames[range];
        var written = WireCodec.Decode(frame[WireFormat.PrefixBytes..], Limits).Event;
        Assert.Equal(4, written.Code);
        // Key 13 was written as raw UTF-8 bytes and still reads back as an ordinary string.
        AssertSameValue(new Dictionary<byte, object?> { [0] = 10, [1] = (byte)4, [12] = "nhân vật", [13] = "{\"x\":1.5,\"y\":-2}" }, written.Parameters);
    }

    [Fact]
    public void A_request_written_entry_by_entry_is_the_same_bytes_as_one_encoded_from_a_table()
    {
        using var table = new WireBuffer();
        WireCodec.WriteRequest(table, 4, new() { [0] = 10, [13] = "{\"x\":1.5,\"y\":-2}", [14] = "vị trí", [1] = (byte)7 }, Limits);
        using var entries = new WireBuffer();
        // The entries follow the order in which the table was filled, with key 1 last, because the
        // comparison below is byte for byte.
        var request = WireCodec.BeginRequest(entries, 4, 4, Limits);
        request.Int32(0, 10);
        request.Utf8(13, "{\"x\":1.5,\"y\":-2}"u8);
        request.String(14, "vị trí");
        request.Byte(1, 7);
        request.End();

        Assert.Equal(table.WrittenSpan.ToArray(), entries.WrittenSpan.ToArray());
    }

    // The walking report, then each way of spoiling it: reading in place refuses each with decoding's own words.
    private static readonly byte[] Walking = RequestBody(4, new() { [0] = 10, [13] = "{\"x\":1,\"y\":2,\"z\":0}", [14] = "{\"x\":1,\"y\":1,\"z\":1}" });

    /// <summary>
    /// The offsets follow from the layout of the report: kind at 0, code at 1, entry count at 2 to
    /// 5, key 0 at 6 with its tag at 7 and its int at 8 to 11, key 13 at 12 with its tag at 13,
    /// string length at 14 to 17, text from 18. Four 0xFF bytes are length -1, which marks null;
    /// 0xFF followed by zeros is 255, more than is left of the body. Adding a field to the report,
    /// or reordering it, shifts these numbers.
    /// </summary>
    public static TheoryData<string, byte[]> SpoiltWalkingReports => new()
    {
        { "invalid UTF-8 in a string", [.. Walking[..18], 0xC3, 0x28, .. Walking[20..]] },
        { "a null string", [.. Walking[..14], 0xFF, 0xFF, 0xFF, 0xFF, .. Walking[18..]] },
        { "a string longer than the frame", [.. Walking[..14], 0xFF, 0x00, 0x00, 0x00, .. Walking[18..]] },
        { "a negative entry count", [.. Walking[..2], 0xFE, 0xFF, 0xFF, 0xFF, .. Walking[6..]] },
        { "more entries than the frame holds", [.. Walking[..2], 4, 0, 0, 0, .. Walking[6..]] },
        { "fewer entries than the frame holds", [.. Walking[..2], 2, 0, 0, 0, .. Walking[6..]] },
        { "a key twice", [.. Walking[..12], 0, .. Walking[13..]] },
        { "a bool that is neither 0 nor 1", RequestBody(4, new() { [0] = 10, [3] = true })[..^1].Append((byte)2).ToArray() },
        { "an unknown tag", [.. Walking[..7], 99, .. Walking[8..]] },
        { "cut inside a value", Walking[..^3] },
        { "cut after a key", Walking[..13] },
        { "a byte after the body", [.. Walking, 0] },
    };

    [Theory]
    [MemberData(nameof(SpoiltWalkingReports))]
    public void A_spoilt_walking_report_is_refused_in_place_with_the_words_decoding_refuses_it_with(string why, byte[] body)
    {
        var decoding = Assert.Throws<WireDecodeException>(() => WireCodec.Decode(body, Limits));
        var inPlace = Assert.Throws<WireDecodeException>(() => WireFrameView.TryRead(body, Limits, out _));
        // Comparing the messages and not just the exception type shows that both readers stop at
        // the same fault.
        Assert.True(decoding.Message == inPlace.Message, $"{why}: \"{inPlace.Message}\", decoding says \"{decoding.Message}\"");
    }

    /// <summary>
    /// The first case can only fail at End, when an entry is still missing. The others never call
    /// End, so the error has to come from the writing itself.
    /// </summary>
    public static TheoryData<string, Action<EventRun>> BadEvents => new()
    {
        { "fewer entries than declared", run => { var w = run.Begin(4, 2); w.Int32(0, 1); w.End(); } },
        { "more entries than declared", run => { var w = run.Begin(4, 1); w.Int32(0, 1); w.Int32(2, 1); } },
        { "a key twice", run => { var w = run.Begin(4, 2); w.Int32(0, 1); w.Byte(0, 1); } },
        { "bytes that are not UTF-8", run => { var w = run.Begin(4, 1); w.Utf8(13, [0xC3, 0x28]); } },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public void A_malformed_event_is_refused_and_the_run_keeps_only_what_was_written_before(string why, Action<EventRun> write)
    {
        using var run = new EventRun();
        run.Add(new EventData(4, new() { [0] = 1 }));
        // Copied to an array, because the failed write works on the same run.
        var before = run.Frames.ToArray();

        // The exception type is left open, since misuse of the writer and bad text need not fail
        // with the same one.
        Assert.ThrowsAny<Exception>(() => write(run));

        // Equal bytes mean that nothing of the half-written event stays behind and the earlier
        // event is untouched.
        Assert.True(before.AsSpan().SequenceEqual(run.Frames), why);
    }

    [Fact]
    public async Task Requests_read_in_place_keep_their_order_among_decoded_ones_and_a_declined_one_is_decoded()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;

        Assert.True(peer.SendOperation(TestServer.InPlace, new() { [0] = 5 }));
        // This request has no int under key 0, so the server declines to read it in place and
        // decodes it instead.
        Assert.True(peer.SendOperation(TestServer.InPlace, new() { [2] = "không đọc tại chỗ" }));
        Assert.True(peer.SendOperation(7, new() { [0] = 6 }));
        Assert.True(peer.SendOperation(TestServer.InPlace, new() { [0] = 7 }));
        // The value 8 is handed to the static lambda as its argument n, which lets it write the
        // entry without capturing anything.
        Assert.True(peer.SendOperation(TestServer.InPlace, 1, 8, static (ref WireFrameWriter request, int n) => request.Int32(0, n)));
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Count() == 5, "five answers");

        var answers = listener.Responses.ToList();
        Assert.Equal([TestServer.InPlace, TestServer.InPlace, 7, TestServer.InPlace, TestServer.InPlace], answers.Select(a => a.OperationCode));
        // The debug message tells which path a request took: null stands for the declined one and
        // for operation 7.
        Assert.Equal(["in place", null, null, "in place", "in place"], answers.Select(a => a.DebugMessage));
        Assert.Equal("không đọc tại chỗ", answers[1].Parameters[2]);
        // The declined request carries key 2 only, so four numbers remain from the five answers.
        Assert.Equal([5, 6, 7, 8], answers.Where(a => a.Parameters.ContainsKey(0)).Select(a => (int)a.Parameters[0]!));
    }

    [Fact]
    public async Task Events_read_in_place_are_delivered_in_their_place_and_declined_ones_as_events()
    {
        await using var server = await TestServer.StartAsync();
        var listener = new RecordingListener();
        // Reader and peer share one listener, so events read in place and decoded ones land in the
        // same list of calls and their order can be compared.
        var reader = new EvenNumbers(listener);
        using var peer = new ClientPeer(listener) { InPlaceEvents = reader };
        Assert.True(peer.Connect(server.Address, TestServer.Application));
        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "the connection");

        for (int i = 1; i <= 4; i++)
            Assert.True(peer.SendOperation(TestServer.EventThenAnswer, new() { [0] = i }));
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Count() == 4, "four answers");

        // Strings in the call list are the lines that Deliver wrote. The Connected status is
        // filtered out, leaving events and answers.
        var order = listener.Calls.Select(c => c.Item switch
        {
            string line => line,
            EventData e => "event " + e.Parameters[0],
            OperationResponse r => "answer " + r.Parameters[0],
            var other => other.ToString(),
        }).Where(c => c != nameof(StatusCode.Connected)).ToList();
        // Odd numbers take the decoding path and even ones the in-place path, yet every event
        // still comes just before its own answer.
        Assert.Equal(["event 1", "answer 1", "in place 2", "answer 2", "event 3", "answer 3", "in place 4", "answer 4"], order);
    }

    /// <summary>Reads the events carrying an even number under key 0 in place; the odd ones are left to decoding.</summary>
    private sealed class EvenNumbers(RecordingListener listener) : IInPlaceEventReader
    {
        /// <summary>
        /// Chooses by event code alone; TryRead then decides on the content of the frame.
        /// </summary>
        public bool ReadsInPlace(byte eventCode) => eventCode == TestServer.EventThenAnswer;

        /// <summary>
        /// Returning null declines the frame, and it is then decoded and delivered as a normal
        /// event: 2 is returned, 3 gives null, and so would a frame without an int under key 0.
        /// </summary>
        public object? TryRead(WireFrameView eventFrame) =>
            eventFrame.Parameters.TryGetInt32(0, out var n) && n % 2 == 0 ? n : null;

        /// <summary>
        /// Receives the object that TryRead returned, here the boxed number, so 2 is recorded as
        /// "in place 2".
        /// </summary>
        public void Deliver(object item) => listener.DebugReturn(DebugLevel.Info, "in place " + item);
    }
}
