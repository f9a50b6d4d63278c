using System.Globalization;
using Rindara.Engine;

namespace Brindle;

/// <summary>
/// A typed value kept in the preference store under a fixed key: read once when built,
/// written on every assignment. Supports bool, int, float, string and DateTime.
/// Dates are stored as "year##month##day##hour##minute##second".
/// </summary>
public class HardData<T>
{
    public enum SettingTypes
    {
        _bool = 0,
        _int = 1,
        _float = 2,
        _string = 3,
        _dateTime = 4,
        _UNDEFINEDTYPE = 5,
    }

    private const string DateSeparator = "##";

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

    public static implicit operator T(HardData<T> data) => data.value;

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
            case SettingTypes._dateTime:
                Prefs.SetString(savedKey, DateText((DateTime)(object)localValue!));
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
            case SettingTypes._dateTime:
                if (TryReadDate(Prefs.GetString(savedKey), out var date))
                {
                    Log.Warning("the date data from player pref: " + date.ToString(CultureInfo.InvariantCulture));
                    localValue = (T)(object)date;
                }
                else
                {
                    Log.Warning($"Stored date under '{savedKey}' could not be read; keeping the default.");
                }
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

    private static string DateText(DateTime d)
        => string.Join(DateSeparator, new[] { d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second }
            .Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Fewer than six parts or fields that make no valid date leave the value as it was.</summary>
    private bool TryReadDate(string text, out DateTime date)
    {
        date = default;
        var parts = text.Split(DateSeparator);
        if (parts.Length < 6) return false;
        try
        {
            date = new DateTime(GetValue(parts[0]), GetValue(parts[1]), GetValue(parts[2]),
                GetValue(parts[3]), GetValue(parts[4]), GetValue(parts[5]), 0, DateTimeKind.Unspecified);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
