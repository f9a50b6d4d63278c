namespace Brindle;

/// <summary>A map from a first key to a map from a second key to a value.</summary>
public class MultiKeyDictionary<K1, K2, V> : Dictionary<K1, Dictionary<K2, V>>
    where K1 : notnull where K2 : notnull
{
    /// <summary>The inner map of a first key, created empty when missing.</summary>
    public new Dictionary<K2, V> this[K1 key]
    {
        get
        {
            if (!TryGetValue(key, out var inner))
            {
                inner = new Dictionary<K2, V>();
                Add(key, inner);
            }
            return inner;
        }
    }

    public bool ContainsKey(K1 key1, K2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
