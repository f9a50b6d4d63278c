namespace Brindle;

/// <summary>Tooling aid: wipes the stored entries of integer, float, string and bool values. Dates stay.</summary>
public static class HardDataCleaner
{
    public static void Clean()
    {
        HardData<int>.ResetAllHardData();
        HardData<float>.ResetAllHardData();
        HardData<string>.ResetAllHardData();
        HardData<bool>.ResetAllHardData();
    }
}
