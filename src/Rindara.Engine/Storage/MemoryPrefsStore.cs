/*
 * Holds preferences in a dictionary that lasts only as long as the object, one entry per key
 * whatever its kind.
 */
namespace Rindara.Engine.Storage;

public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, (PrefKind kind, string value)> _values = new();

    public bool Has(string key) => _values.ContainsKey(key);
    public void Delete(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public bool TryGet(string key, PrefKind kind, out string value)
    {
        // A key set as Int but read as Float fails here, though Has still reports it.
        if (_values.TryGetValue(key, out var e) && e.kind == kind)
        {
            value = e.value;
            return true;
        }
        value = "";
        return false;
    }

    public void Set(string key, PrefKind kind, string value) => _values[key] = (kind, value);
    public void Dispose() { }
}
