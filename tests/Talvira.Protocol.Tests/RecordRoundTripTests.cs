/*
 * Writes, reads and rewrites the record types found by reflection, so a newly added public record
 * is covered without touching the test. Records picks the types, Fill sets their writable members
 * and Sample supplies the values, calling Fill again for nested records and list items. One seed
 * is passed by reference through that recursion, which keeps the numbers and texts different from
 * each other.
 */
using System.Collections;
using System.Reflection;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Protocol.Tests;

/// <summary>Every wire record survives writing and reading back with every member set to a distinct value.</summary>
public class RecordRoundTripTests
{
    private static readonly Assembly[] RecordAssemblies = [typeof(PokeModel).Assembly, typeof(Users).Assembly];

    /// <summary>
    /// Takes public, non-nested, concrete classes that can be created without arguments, because
    /// Fill relies on that constructor. Exceptions and types without a writable member are left
    /// out.
    /// </summary>
    public static TheoryData<Type> Records => [.. RecordAssemblies
        .SelectMany(a => a.GetTypes())
        .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && t.GetConstructor(Type.EmptyTypes) is not null)
        .Where(t => !typeof(Exception).IsAssignableFrom(t) && Members(t).Any())
        .OrderBy(t => t.Name)];

    /// <summary>
    /// Properties without a setter are excluded, since Fill could not assign them.
    /// </summary>
    private static IEnumerable<MemberInfo> Members(Type type) =>
        type.GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(m => m is FieldInfo or PropertyInfo { CanWrite: true });

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_back_what_it_wrote(Type type)
    {
        int seed = 1;
        var original = Fill(type, ref seed, depth: 0);
        var text = System.Text.Json.JsonSerializer.Serialize(original, type, WireJson.Options);
        var read = System.Text.Json.JsonSerializer.Deserialize(text, type, WireJson.Options);
        // Comparing the two texts avoids needing value equality on the records: a member lost or
        // changed while reading makes the second text differ.
        Assert.Equal(text, System.Text.Json.JsonSerializer.Serialize(read, type, WireJson.Options));
        // A member that is never written would be missing from both texts and pass the comparison
        // above, so each name is also looked for in the output.
        foreach (var member in Members(type))
        {
            Assert.Contains("\"" + member.Name + "\":", text, StringComparison.Ordinal);
        }
    }

    private static object Fill(Type type, ref int seed, int depth)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var member in Members(type))
        {
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var value = Sample(Nullable.GetUnderlyingType(memberType) ?? memberType, ref seed, depth);
            if (member is FieldInfo field)
            {
                field.SetValue(record, value);
            }
            else
            {
                ((PropertyInfo)member).SetValue(record, value);
            }
        }
        return record;
    }

    private static object Sample(Type type, ref int seed, int depth)
    {
        // Raised before use, so the first member of a record sees seed 2: an int becomes 2007, a
        // float 2.25 and a double 1.875. These fractions are exact in binary, so no rounding
        // disturbs the comparison.
        seed++;
        if (type == typeof(string)) return "giá trị " + seed;
        if (type == typeof(int)) return seed * 1000 + 7;
        if (type == typeof(float)) return seed + 0.25f;
        if (type == typeof(double)) return seed - 0.125;
        if (type == typeof(DateTime)) return new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(seed);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Fill(type.GetGenericArguments()[0], ref seed, depth + 1));
            return list;
        }
        // Stops a chain of nested classes once a record at depth 3 has a class member of its own,
        // and reports member types that have no branch above, such as bool. Supporting a new kind
        // of member means adding a sample for it before this line.
        Assert.True(type.IsClass && depth < 3, "No sample for " + type.Name);
        return Fill(type, ref seed, depth + 1);
    }
}
