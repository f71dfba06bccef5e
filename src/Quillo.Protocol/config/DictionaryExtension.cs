namespace Quillo.Protocol.Config;

public static class DictionaryExtension
{
    /// <summary>The value under <paramref name="key"/>, or the type's default when there is none.</summary>
    public static TValue? TryGet<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> map, TKey? key)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(map);
        return key is not null && map.TryGetValue(key, out var value) ? value : default;
    }
}
