/*
 * Feeds the same texts to WirePoint.TryRead and to WireJson.TryDeserialize and requires equal
 * results, so the general reader defines what is right and no expected values are written down. A
 * change in how WireJson reads PositionModel therefore has to be matched in WirePoint.
 */
using System.Numerics;
using System.Text;
using Talvira.Protocol;

namespace Talvira.Protocol.Tests;

/// <summary>The in-place point reader must read every text exactly as the general JSON reader reads it.</summary>
public class WirePointTests
{
    public static TheoryData<string> Texts() =>
    [
        WireJson.Serialize(new Vector3Obj { x = 12.345678f, y = -3.5f, z = 0 }),
        "{\"x\":1,\"y\":1,\"z\":1}",
        " { \"Y\" : -2.5e1 , \"X\" : 7 } ",
        "{\"\\u0078\":4,\"y\":5}",
        "{\"x\":1,\"x\":2}",
        "{\"x\":1,\"w\":{\"x\":9,\"list\":[1,{\"y\":2}]},\"y\":3}",
        "{\"x\":1,\"name\":\"" + new string('a', 400) + "\",\"y\":2}",
        "{\"xx\":5,\"y\":2}",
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
        new string('[', 40) + new string(']', 40),
    ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_point_text_reads_as_the_general_reader_reads_it(string text)
    {
        // Null stands for a rejected text, so the two readers must agree on what they refuse as
        // well as on the values.
        var expected = WireJson.TryDeserialize<PositionModel>(text, out var record) ? new Vector3(record.X, record.Y, record.Z) : (Vector3?)null;

        var actual = WirePoint.TryRead(Encoding.UTF8.GetBytes(text), out var point) ? point : (Vector3?)null;

        Assert.Equal(expected, actual);
    }
}
