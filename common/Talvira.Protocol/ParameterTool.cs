using System.Globalization;
using System.Text.Json;
using TalviraCommon;

namespace Talvira.Protocol;

/// <summary>Typed reads from a parameter table. Every failed read throws <see cref="ParameterReadException"/>.</summary>
public static class ParameterTool
{
    /// <summary>
    /// With <paramref name="isObject"/> true, parses the text form of the stored value as JSON of
    /// <typeparamref name="T"/> (a boxed 25 and the text "25" both read as 25; a text must be a JSON string
    /// literal); a missing key, bad JSON or a JSON null fail. With it false, returns the stored value as it
    /// is: numbers and enumerations must have exactly T's width; a reference T of a missing key gives null.
    /// </summary>
    public static T GetParameter<T>(IReadOnlyDictionary<byte, object?> parameters, ParameterCode parameterCode, bool isObject)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        byte key = (byte)parameterCode;
        parameters.TryGetValue(key, out object? stored);
        return isObject ? ReadJson<T>(key, stored) : ReadExact<T>(key, stored);
    }

    /// <summary>The sub-operation under key 0, stored as a 32-bit value.</summary>
    public static SubCode GetSubcode(IReadOnlyDictionary<byte, object?> parameters) =>
        GetParameter<SubCode>(parameters, ParameterCode.SubCode, false);

    private static T ReadJson<T>(byte key, object? stored)
    {
        string? text = stored switch
        {
            null => null,
            string s => s,
            bool flag => flag ? "true" : "false",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => stored.ToString(),
        };
        if (text is null)
        {
            throw new ParameterReadException(key, "missing");
        }
        T? value;
        try
        {
            value = WireJson.Deserialize<T>(text);
        }
        catch (JsonException error)
        {
            throw new ParameterReadException(key, $"not JSON of {typeof(T).Name}", error);
        }
        return value ?? throw new ParameterReadException(key, "JSON null");
    }

    private static T ReadExact<T>(byte key, object? stored)
    {
        if (stored is null)
        {
            // Only a reference type can stand for "absent"; a number must be there.
            return default(T) is null
                ? default!
                : throw new ParameterReadException(key, $"missing {typeof(T).Name}");
        }
        // Boxed enumerations and their underlying type read as each other (same width); nothing else converts.
        if (stored is T exact)
        {
            return exact;
        }
        // Unboxing a boxed integer as an enumeration of that width is allowed and, unlike a conversion, allocates nothing.
        if (typeof(T).IsEnum && Enum.GetUnderlyingType(typeof(T)) == stored.GetType())
        {
            return (T)stored;
        }
        throw new ParameterReadException(key, $"holds {stored.GetType().Name}, not {typeof(T).Name}");
    }
}
