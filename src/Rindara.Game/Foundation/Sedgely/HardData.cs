using Brindle;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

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

    // In the order of the kinds above.
    private static readonly Type[] Supported = [typeof(bool), typeof(int), typeof(float), typeof(string), typeof(long), typeof(DateTime)];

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

    public string GetKey() => savedKey;

    public void saveToPref()
    {
        switch (localValue)
        {
            case long n when type == SettingTypes._long:
                Prefs.SetString(savedKey, HardDataForms.LongText(n));
                return;
            case DateTime d when type == SettingTypes._dateTime:
                Prefs.SetString(savedKey, HardDataForms.LongText(d.Ticks));
                return;
        }
        if (!HardDataForms.TrySave(savedKey, localValue)) Log.Error("Pref saving not defined for this type");
    }

    public void loadFromPref()
    {
        if (!Prefs.HasKey(savedKey)) return;
        if (type is not (SettingTypes._long or SettingTypes._dateTime))
        {
            if (!HardDataForms.TryLoad(savedKey, ref localValue)) Log.Error("Pref loading not defined for this type");
            return;
        }
        if (!HardDataForms.TryParseLong(savedKey, Prefs.GetString(savedKey), out long n)) return;
        if (type == SettingTypes._long)
            localValue = (T)(object)n;
        else if (n >= DateTime.MinValue.Ticks && n <= DateTime.MaxValue.Ticks)
            localValue = (T)(object)new DateTime(n, DateTimeKind.Unspecified);
        else
            Log.Warning($"Stored date under '{savedKey}' is out of range; keeping the default.");
    }

    /// <summary>Parses a decimal integer; text that does not parse gives 0.</summary>
    public int GetValue(string valueStr) => HardDataForms.ParseIntOrZero(valueStr);

    /// <summary>Deletes the stored entry of every key this value type was built with; live values stay as they are.</summary>
    public static void ResetAllHardData() => HardDataForms.DeleteAll(keyList);
}
