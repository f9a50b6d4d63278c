using System.Globalization;
using Rindara.Engine;

namespace Sedgely;

/// <summary>
/// A typed value kept in the preference store under a fixed key: read once when built,
/// written on every assignment. Supports bool, int, float, string, long and DateTime.
/// Longs are stored as decimal text, dates as their tick count in decimal text.
/// </summary>
public class HardData<T>
{
    public enum SettingTypes
    {
        _bool = 0,
        _int = 1,
        _float = 2,
        _string = 3,
        _long = 4,
        _dateTime = 5,
        _UNDEFINEDTYPE = 6,
    }

    private readonly string savedKey;
    private T localValue;
    public readonly SettingTypes type;
    /// <summary>Every key given to a constructor of this value type, duplicates included.</summary>
    internal static readonly List<string> keyList = new();

    public HardData(string Key, T initValue)
    {
        type = TypeOf();
        if (type == SettingTypes._UNDEFINEDTYPE) Log.Error("Undefined setting type!!!");
        savedKey = Key;
        if (keyList.Contains(Key)) Log.Warning($"Duplicate keys: {Key}!");
        keyList.Add(Key);
        localValue = initValue;
        loadFromPref();
    }

    private static SettingTypes TypeOf()
    {
        var t = typeof(T);
        if (t == typeof(bool)) return SettingTypes._bool;
        if (t == typeof(int)) return SettingTypes._int;
        if (t == typeof(float)) return SettingTypes._float;
        if (t == typeof(string)) return SettingTypes._string;
        if (t == typeof(long)) return SettingTypes._long;
        if (t == typeof(DateTime)) return SettingTypes._dateTime;
        return SettingTypes._UNDEFINEDTYPE;
    }

    /// <summary>Reading never touches the store; every assignment writes, even of the same value.</summary>
    public T value
    {
        get => localValue;
        set
        {
            localValue = value;
            saveToPref();
        }
    }

    public string GetKey() => savedKey;

    public void saveToPref()
    {
        switch (type)
        {
            case SettingTypes._bool:
                Prefs.SetInt(savedKey, (bool)(object)localValue! ? 1 : 0);
                break;
            case SettingTypes._int:
                Prefs.SetInt(savedKey, (int)(object)localValue!);
                break;
            case SettingTypes._float:
                Prefs.SetFloat(savedKey, (float)(object)localValue!);
                break;
            case SettingTypes._string:
                Prefs.SetString(savedKey, (string?)(object?)localValue ?? "");
                break;
            case SettingTypes._long:
                Prefs.SetString(savedKey, ((long)(object)localValue!).ToString(CultureInfo.InvariantCulture));
                break;
            case SettingTypes._dateTime:
                Prefs.SetString(savedKey, ((DateTime)(object)localValue!).Ticks.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                Log.Error("Pref saving not defined for this type");
                break;
        }
    }

    public void loadFromPref()
    {
        if (!Prefs.HasKey(savedKey)) return;
        switch (type)
        {
            case SettingTypes._bool:
                localValue = (T)(object)(Prefs.GetInt(savedKey) != 0);
                break;
            case SettingTypes._int:
                localValue = (T)(object)Prefs.GetInt(savedKey);
                break;
            case SettingTypes._float:
                localValue = (T)(object)Prefs.GetFloat(savedKey);
                break;
            case SettingTypes._string:
                localValue = (T)(object)Prefs.GetString(savedKey);
                break;
            case SettingTypes._long:
                if (TryReadLong(out long number)) localValue = (T)(object)number;
                break;
            case SettingTypes._dateTime:
                if (TryReadLong(out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
                    localValue = (T)(object)new DateTime(ticks, DateTimeKind.Unspecified);
                else
                    Log.Warning($"Stored date under '{savedKey}' could not be read; keeping the default.");
                break;
            default:
                Log.Error("Pref loading not defined for this type");
                break;
        }
    }

    /// <summary>Parses a decimal integer; text that does not parse gives 0.</summary>
    public int GetValue(string valueStr)
        => int.TryParse(valueStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Deletes the stored entry of every key this value type was built with; live values stay as they are.</summary>
    public static void ResetAllHardData()
    {
        foreach (var key in keyList) Prefs.DeleteKey(key);
    }

    /// <summary>Text that is not a decimal 64-bit number leaves the value as it was.</summary>
    private bool TryReadLong(out long number)
    {
        bool ok = long.TryParse(Prefs.GetString(savedKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
        if (!ok && type == SettingTypes._long) Log.Warning($"Stored number under '{savedKey}' could not be read; keeping the default.");
        return ok;
    }
}
