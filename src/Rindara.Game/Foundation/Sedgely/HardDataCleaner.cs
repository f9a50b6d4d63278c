namespace Sedgely;

/// <summary>Tooling aid: wipes the stored entries of every registered value, dates included.</summary>
public static class HardDataCleaner
{
    public static void Clean()
    {
        HardData<int>.ResetAllHardData();
        HardData<float>.ResetAllHardData();
        HardData<string>.ResetAllHardData();
        HardData<bool>.ResetAllHardData();
        HardData<long>.ResetAllHardData();
        HardData<DateTime>.ResetAllHardData();
    }
}
