namespace Rindara.Game.Tools;

/// <summary>Multiplier and display texts of each speed level; unknown levels turn at base speed.</summary>
public static class RotationSpeedLevels
{
    public static float Multiplier(int level) => level switch
    {
        0 => 0.5f,
        1 => 0.75f,
        2 => 1f,
        3 => 1.5f,
        4 => 2f,
        _ => 1f,
    };

    public static string SpeedString(int level) => level switch
    {
        0 => "速度x0.5",
        1 => "速度x0.75",
        3 => "速度x1.5",
        4 => "速度x2",
        _ => "速度x1",
    };

    public static string MultiplierName(int level) => level switch
    {
        0 => "0.50x",
        1 => "0.75x",
        2 => "1.00x",
        3 => "1.50x",
        4 => "2.00x",
        _ => "?x",
    };
}
