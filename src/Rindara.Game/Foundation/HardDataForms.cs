using System.Globalization;
using System.Runtime.CompilerServices;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Brindle;

/// <summary>
/// What both HardData copies share: the kind lookup, the key bookkeeping and the stored
/// forms of bool (1/0), int, float and string. The copies differ only in longs and dates.
/// </summary>
internal static class HardDataForms
{
    /// <summary>Position of T in the supported types; the list's length (the "undefined" kind) when absent.</summary>
    public static int KindOf<T>(Type[] supported)
    {
        int i = Array.IndexOf(supported, typeof(T));
        if (i >= 0) return i;
        Log.Error("Undefined setting type!!!");
        return supported.Length;
    }

    public static void Register(List<string> keyList, string key)
    {
        if (keyList.Contains(key)) Log.Warning($"Duplicate keys: {key}!");
        keyList.Add(key);
    }

    /// <summary>Writes a bool, int, float or string; false for any other type.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TrySave<T>(string key, T value)
    {
        switch (value)
        {
            case bool b: Prefs.SetInt(key, b ? 1 : 0); return true;
            case int i: Prefs.SetInt(key, i); return true;
            case float f: Prefs.SetFloat(key, f); return true;
            case string s: Prefs.SetString(key, s); return true;
        }
        if (typeof(T) != typeof(string)) return false;
        Prefs.SetString(key, ""); // a null string
        return true;
    }

    /// <summary>Reads a bool (any non-zero integer is true), int, float or string; false for any other type.</summary>
    public static bool TryLoad<T>(string key, ref T value)
    {
        var t = typeof(T);
        if (t == typeof(bool)) value = (T)(object)(Prefs.GetInt(key) != 0);
        else if (t == typeof(int)) value = (T)(object)Prefs.GetInt(key);
        else if (t == typeof(float)) value = (T)(object)Prefs.GetFloat(key);
        else if (t == typeof(string)) value = (T)(object)Prefs.GetString(key);
        else return false;
        return true;
    }

    public static void DeleteAll(List<string> keyList)
    {
        foreach (var key in keyList) Prefs.DeleteKey(key);
    }

    /// <summary>Parses a decimal integer; text that does not parse gives 0.</summary>
    public static int ParseIntOrZero(string text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static string LongText(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A decimal 64-bit number; anything else is logged and leaves the value as it was.</summary>
    public static bool TryParseLong(string key, string text, out long n)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n)) return true;
        Log.Warning($"Stored value under '{key}' could not be read; keeping the default.");
        return false;
    }
}
