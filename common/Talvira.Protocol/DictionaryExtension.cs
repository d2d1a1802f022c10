namespace Talvira.Protocol;

/// <summary>Lookups that never fail.</summary>
public static class DictionaryExtension
{
    /// <summary>The value under <paramref name="key"/>, or the default of <typeparamref name="TValue"/> when absent or when the key is null.</summary>
    public static TValue? TryGet<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> dictionary, TKey key)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return key is not null && dictionary.TryGetValue(key, out TValue? value) ? value : default;
    }
}
