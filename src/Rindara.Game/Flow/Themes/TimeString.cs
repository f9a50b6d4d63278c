using System.Globalization;

namespace Rindara.Game.Flow.Themes;

public static class TimeString
{
    /// <summary>Seconds as "m:ss" (minutes unbounded): 75.4 gives "1:15", 3600 gives "60:00".</summary>
    public static string FromSeconds_0toMAX(float seconds)
    {
        float clamped = float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, float.MaxValue);
        // Whole seconds may exceed the 32-bit range for huge inputs, so count in 64 bits.
        double rounded = Math.Round((double)clamped, MidpointRounding.ToEven);
        var s = rounded >= long.MaxValue ? long.MaxValue : (long)rounded;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", s / 60, s % 60);
    }
}
