/*
 * Compares Json.TryReadPoint with the general reader, Json.TryDeserialize, over a list of texts.
 * The expected value is computed from the general reader at run time, so no case states its own
 * result.
 */
using Talvira.Client.Platform;
using Talvira.Protocol;

namespace Talvira.Client.Tests.Platform;

/// <summary>The allocation-free point reader must read every text exactly as the general JSON reader reads it.</summary>
public class JsonPointTests
{
    public static TheoryData<string?> Texts() =>
    [
        Json.Serialize(new Vector3Obj(new Vector3(12.345678f, -3.5f, 0))),
        "{\"x\":1,\"y\":1,\"z\":1}",
        " { \"Y\" : -2.5e1 , \"X\" : 7 } ",
        "{\"\\u0078\":4,\"y\":5}",
        "{\"x\":1,\"x\":2}",
        "{\"x\":1,\"w\":{\"x\":9,\"list\":[1,{\"y\":2}]},\"y\":3}",
        "{\"x\":1,\"name\":\"" + new string('a', 400) + "\",\"y\":2}",
        "{}",
        "{\"x\":\"1\"}",
        "{\"x\":null}",
        "{\"x\":{}}",
        "{\"x\":1e40}",
        "{\"x\":1}x",
        "{\"x\":1",
        "[1,2,3]",
        "null",
        "7",
        "",
        "{not json",
        null,
    ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_point_text_reads_as_the_general_reader_reads_it(string? text)
    {
        // A refused text becomes null, which keeps it distinct from a text that reads as the point
        // (0, 0, 0).
        var expected = Json.TryDeserialize<PositionModel>(text, out var record) ? new Vector3(record.X, record.Y, record.Z) : (Vector3?)null;

        var actual = Json.TryReadPoint(text, out var point) ? point : (Vector3?)null;

        Assert.Equal(expected, actual);
    }
}
