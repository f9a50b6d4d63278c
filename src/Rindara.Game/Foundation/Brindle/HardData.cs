using System.Globalization;
using System.Runtime.CompilerServices;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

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

    // In the order of the kinds above.
    private static readonly Type[] Supported = [typeof(bool), typeof(int), typeof(float), typeof(string), typeof(DateTime)];
    private const string DateSeparator = "##";

    private readonly string savedKey;
    private T localValue;
    public readonly SettingTypes type;
    /// <summary>Every key given to a constructor of this value type, duplicates included.</summary>
    internal static List<string> keyList => ProgramState.Of<Keys>().list;

    // The keys of this run, kept by the program's state owner.
    private sealed class Keys
    {
        public readonly List<string> list = new();
    }

    public HardData(string Key, T initValue)
    {
        type = (SettingTypes)HardDataForms.KindOf<T>(Supported);
        savedKey = Key;
        HardDataForms.Register(keyList, Key);
        localValue = initValue;
        loadFromPref();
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void saveToPref()
    {
        if (type == SettingTypes._dateTime) Prefs.SetString(savedKey, DateText((DateTime)(object)localValue!));
        else if (!HardDataForms.TrySave(savedKey, localValue)) Log.Error("Pref saving not defined for this type");
    }

    public void loadFromPref()
    {
        if (!Prefs.HasKey(savedKey)) return;
        if (type != SettingTypes._dateTime)
        {
            if (!HardDataForms.TryLoad(savedKey, ref localValue)) Log.Error("Pref loading not defined for this type");
            return;
        }
        if (!TryReadDate(Prefs.GetString(savedKey), out var date))
        {
            Log.Warning($"Stored date under '{savedKey}' could not be read; keeping the default.");
            return;
        }
        Log.Warning("the date data from player pref: " + date.ToString(CultureInfo.InvariantCulture));
        localValue = (T)(object)date;
    }

    /// <summary>Parses a decimal integer; text that does not parse gives 0.</summary>
    public int GetValue(string valueStr) => HardDataForms.ParseIntOrZero(valueStr);

    /// <summary>Deletes the stored entry of every key this value type was built with; live values stay as they are.</summary>
    public static void ResetAllHardData() => HardDataForms.DeleteAll(keyList);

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
