/*
 * Pins down how ParameterTool reads values from a byte-keyed parameter table. With the last
 * argument true, the stored value is read as JSON, so numbers may arrive boxed or as text and
 * records as JSON arrays. With false, it must already have the requested type, down to the exact
 * integer width. Unusable values raise ParameterReadException, and the last case covers the
 * separate TryGet lookup on dictionaries.
 */
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Protocol.Tests;

public class ParameterToolTests
{
    /// <summary>
    /// The value is stored as it is, so the boxed type a row chooses is exactly what the reader
    /// meets.
    /// </summary>
    private static Dictionary<byte, object?> Table(ParameterCode code, object? value) => new() { [(byte)code] = value };

    public static TheoryData<object?, int> IntegersReadAsJson => new()
    {
        { 25, 25 },
        { "25", 25 },
        { "-7", -7 },
    };

    [Theory]
    [MemberData(nameof(IntegersReadAsJson))]
    public void An_integer_read_as_json_accepts_the_boxed_number_and_its_text(object? stored, int expected)
    {
        Assert.Equal(expected, ParameterTool.GetParameter<int>(Table(ParameterCode.ExpChar, stored), ParameterCode.ExpChar, true));
    }

    [Fact]
    public void A_float_read_as_json_uses_the_invariant_point()
    {
        // In a culture with a decimal comma, 1.5 would be written "1,5", which is not a JSON
        // number; the read has to give 1.5 there too.
        Assert.Equal(1.5f, ParameterTool.GetParameter<float>(Table(ParameterCode.Object, 1.5f), ParameterCode.Object, true));
    }

    [Fact]
    public void A_text_read_as_json_must_be_a_string_literal()
    {
        Assert.Equal("hi", ParameterTool.GetParameter<string>(Table(ParameterCode.Chat, "\"hi\""), ParameterCode.Chat, true));
        // Bare hi is not valid JSON, so it fails where the quoted form succeeds. Plain text has to
        // be read with false instead.
        Assert.Throws<ParameterReadException>(() => ParameterTool.GetParameter<string>(Table(ParameterCode.Chat, "hi"), ParameterCode.Chat, true));
    }

    [Fact]
    public void An_empty_json_array_reads_as_an_empty_list()
    {
        var list = ParameterTool.GetParameter<List<PokeModel>>(Table(ParameterCode.ListPoke, "[]"), ParameterCode.ListPoke, true);
        Assert.NotNull(list);
        Assert.Empty(list);
    }

    [Fact]
    public void A_record_list_reads_in_one_step()
    {
        // The second record spells its members in lower case, leaves out IdPoke and adds an
        // unknown Extra array. Both still load, so names match regardless of case and unknown
        // members are skipped.
        var stored = """[{"Id":"p1","IdPoke":"12","Status":"Chinh"},{"id":"p2","status":"Phu","Extra":[1,2]}]""";
        var list = ParameterTool.GetParameter<List<PokeModel>>(Table(ParameterCode.ListPoke, stored), ParameterCode.ListPoke, true);
        Assert.Equal(["p1", "p2"], list.Select(p => p.Id));
        Assert.Equal(["Chinh", "Phu"], list.Select(p => p.Status));
    }

    public static TheoryData<object?> BadJsonValues => new()
    {
        null,                 // missing key: there is nothing to parse
        "null",               // a JSON null is no record
        "{\"Id\":",           // truncated
        "{\"Id\":5}",         // wrong member type
        true,                 // a flag is no list
        new string('[', 100) + new string(']', 100), // nesting past the limit
    };

    [Theory]
    [MemberData(nameof(BadJsonValues))]
    public void A_json_read_fails_on_missing_or_unparsable_values(object? stored)
    {
        // For the null row the key is left out altogether, rather than stored with a null value.
        var table = stored is null ? new Dictionary<byte, object?>() : Table(ParameterCode.Object, stored);
        var error = Assert.Throws<ParameterReadException>(() => ParameterTool.GetParameter<List<PokeModel>>(table, ParameterCode.Object, true));
        // The exception carries the key that failed, which tells a caller which parameter was bad.
        Assert.Equal((byte)ParameterCode.Object, error.ParameterCode);
    }

    /// <summary>
    /// Every row holds the number 12, the value of ListPoke, so only the boxed type decides. An int
    /// or the enum itself is accepted; a narrower, wider, textual or floating form is refused even
    /// though the number would fit.
    /// </summary>
    public static TheoryData<object, bool> ExactWidthSubCodes => new()
    {
        { 12, true },                  // a boxed 32-bit integer is the sub-operation's own width
        { SubCode.ListPoke, true },
        { (byte)12, false },
        { (short)12, false },
        { 12L, false },
        { "12", false },
        { 12f, false },
    };

    [Theory]
    [MemberData(nameof(ExactWidthSubCodes))]
    public void The_sub_operation_is_read_only_at_its_exact_width(object stored, bool readable)
    {
        var table = Table(ParameterCode.SubCode, stored);
        if (readable)
        {
            Assert.Equal(SubCode.ListPoke, ParameterTool.GetSubcode(table));
        }
        else
        {
            Assert.Throws<ParameterReadException>(() => ParameterTool.GetSubcode(table));
        }
    }

    /// <summary>
    /// The plain literal 5 is an int and therefore refused, though it equals Poke's value. An sbyte
    /// is refused too, despite being one byte wide, because its sign differs.
    /// </summary>
    public static TheoryData<object, bool> ExactWidthOperationCodes => new()
    {
        { (byte)5, true },
        { OperationCode.Poke, true },
        { 5, false },
        { (sbyte)5, false },
    };

    [Theory]
    [MemberData(nameof(ExactWidthOperationCodes))]
    public void The_event_channel_is_read_only_as_a_byte(object stored, bool readable)
    {
        var table = Table(ParameterCode.OperationCode, stored);
        if (readable)
        {
            Assert.Equal(OperationCode.Poke, ParameterTool.GetParameter<OperationCode>(table, ParameterCode.OperationCode, false));
        }
        else
        {
            Assert.Throws<ParameterReadException>(() => ParameterTool.GetParameter<OperationCode>(table, ParameterCode.OperationCode, false));
        }
    }

    [Fact]
    public void A_missing_key_read_as_is_gives_null_for_references_and_fails_for_numbers()
    {
        var empty = new Dictionary<byte, object?>();
        Assert.Null(ParameterTool.GetParameter<string>(empty, ParameterCode.PokeID, false));
        Assert.Null(ParameterTool.GetParameter<PokeModel>(empty, ParameterCode.Poke, false));
        // A missing number fails instead of reading as 0, so an absent amount cannot pass for a
        // real zero.
        Assert.Throws<ParameterReadException>(() => ParameterTool.GetParameter<int>(empty, ParameterCode.Amount, false));
        Assert.Throws<ParameterReadException>(() => ParameterTool.GetSubcode(empty));
    }

    [Fact]
    public void A_value_read_as_is_is_not_converted()
    {
        var table = Table(ParameterCode.PokeID, "p-1");
        Assert.Equal("p-1", ParameterTool.GetParameter<string>(table, ParameterCode.PokeID, false));
        // No conversion happens in either direction: text does not become a number, nor 7 the text
        // "7". Reading as JSON is what turns "25" into 25.
        Assert.Throws<ParameterReadException>(() => ParameterTool.GetParameter<int>(table, ParameterCode.PokeID, false));
        Assert.Throws<ParameterReadException>(() => ParameterTool.GetParameter<string>(Table(ParameterCode.PokeID, 7), ParameterCode.PokeID, false));
    }

    [Fact]
    public void TryGet_gives_the_default_for_absent_and_null_keys()
    {
        var empty = new Dictionary<string, object>();
        Assert.Null(empty.TryGet("x"));
        // A Dictionary lookup throws on a null key, so this null result comes from TryGet's own
        // handling.
        Assert.Null(empty.TryGet(null!));
        var full = new Dictionary<int, string> { [3] = "ba" };
        Assert.Equal("ba", full.TryGet(3));
        Assert.Null(full.TryGet(4));
    }
}
