/*
 * Nests one dictionary inside another, so values are written through the inner map that the
 * indexer returns.
 */
namespace Quelvarin.Game.Core.Helpers;

/// <summary>A dictionary of dictionaries; reading an unknown first key creates its inner map.</summary>
public sealed class MultiKeyDictionary<K1, K2, V>
    where K1 : notnull
    where K2 : notnull
{
    private readonly Dictionary<K1, Dictionary<K2, V>> _outer = new();

    public Dictionary<K2, V> this[K1 key1]
    {
        get
        {
            if (!_outer.TryGetValue(key1, out var inner))
            {
                inner = new Dictionary<K2, V>();
                _outer[key1] = inner;
            }
            return inner;
        }
    }

    /// <summary>
    /// Looks up without the indexer, so testing an unknown first key adds no empty inner map.
    /// </summary>
    public bool ContainsKey(K1 key1, K2 key2) => _outer.TryGetValue(key1, out var inner) && inner.ContainsKey(key2);

    /// <summary>
    /// Counts first keys, including those whose inner map is still empty, not stored values.
    /// </summary>
    public int Count => _outer.Count;
}
