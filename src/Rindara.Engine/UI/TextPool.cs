namespace Rindara.Engine.UI;

/// <summary>
/// Hands out one shared string per distinct piece of text, so laying out a label again
/// (its text changes every frame while cutting) finds its words and spans already made.
/// One pool per thread; it starts over when it grows large.
/// </summary>
internal static class TextPool
{
    private const int MaxEntries = 4096;

    [ThreadStatic] private static Dictionary<string, string>? _strings;
    [ThreadStatic] private static char[]? _scratch;

    public static string Get(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return "";
        var strings = _strings ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = strings.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var found)) return found;
        if (strings.Count >= MaxEntries) strings.Clear();
        var made = new string(text);
        strings.Add(made, made);
        return made;
    }

    public static string Concat(string a, string b)
    {
        int length = a.Length + b.Length;
        var buffer = Scratch(length);
        a.CopyTo(buffer);
        b.CopyTo(buffer.AsSpan(a.Length));
        return Get(buffer.AsSpan(0, length));
    }

    /// <summary>A buffer of at least the given length, reused by the caller until its next call here.</summary>
    public static char[] Scratch(int length)
    {
        if (_scratch == null || _scratch.Length < length) _scratch = new char[Math.Max(length, Math.Max(64, (_scratch?.Length ?? 0) * 2))];
        return _scratch;
    }
}
