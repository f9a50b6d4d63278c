using System.Globalization;

namespace Rindara.ContentTool.Authoring;

/// <summary>
/// A number of the level data as the author wrote it: a whole number stays whole in the files
/// ("patternScale": 1), a fraction keeps its point even when it is whole ("soundPitch": 1.0).
/// </summary>
public readonly record struct Num(double value, bool whole)
{
    public static implicit operator Num(int value) => new(value, true);
    public static implicit operator Num(double value) => new(value, false);

    /// <summary>The text the level files hold: whole numbers bare, fractions in their shortest exact form.</summary>
    public string Text => whole ? ((long)value).ToString(CultureInfo.InvariantCulture) : Fraction(value);

    public static string Fraction(double value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
            throw new ArgumentOutOfRangeException(nameof(value), value, "level data numbers stay between 0.0001 and 10^16");
        return text.Contains('.', StringComparison.Ordinal) ? text : text + ".0";
    }
}
