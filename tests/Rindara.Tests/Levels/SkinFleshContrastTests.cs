/*
 * Converts colours to CIELAB and measures the straight-line distance between skin and flesh for
 * each shipped level file. The first test holds the conversion to known values, so that a failure
 * of the second points at the level data and not at the arithmetic. Difference calls Lab for both
 * colours, and Lab uses Linear for the channels and F for the scaled coordinates.
 */
using Quorvel.DLC;
using Rindara.Game.Levels;

namespace Rindara.Tests.Levels;

/// <summary>
/// Progress is read from how far the flesh shows through the skin, so every shipped object's two colours
/// must stay clearly apart: at least 25 in CIELAB (CIE76) between its skin and flesh colours.
/// </summary>
public sealed class SkinFleshContrastTests
{
    private const double SmallestDifference = 25;

    [Theory]
    [InlineData(1f, 1f, 1f, 100, 0, 0)]
    [InlineData(0f, 0f, 0f, 0, 0, 0)]
    [InlineData(1f, 0f, 0f, 53.24, 80.09, 67.20)]
    [InlineData(0f, 0f, 1f, 32.30, 79.19, -107.86)]
    [InlineData(0.5f, 0.5f, 0.5f, 53.39, 0, 0)]
    public void Colours_convert_to_the_reference_lab_values(float r, float g, float b, double l, double a, double bb)
    {
        var lab = Lab([r, g, b]);
        Assert.Equal(l, lab.l, 0.1);
        Assert.Equal(a, lab.a, 0.1);
        Assert.Equal(bb, lab.b, 0.1);
    }

    [Fact]
    public void Every_shipped_object_shows_its_flesh_clearly_against_its_skin()
    {
        // Takes in each JSON file under the folder, so one that does not parse as level data stops
        // the test with its path.
        var files = Directory.GetFiles(ShippedLevels.DefaultFolder, "*.json", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        // Only the closest pair is kept, so a failure names the worst file and further ones show
        // up once that is settled.
        var closest = files
            .Select(file => (file: Path.GetRelativePath(ShippedLevels.DefaultFolder, file),
                data: LevelTemplateData.FromJson(File.ReadAllText(file)) ?? throw new InvalidDataException(file)))
            .Select(level => (level.file, difference: Difference(level.data.skinColor, level.data.fleshColor)))
            .MinBy(level => level.difference);
        Assert.True(closest.difference >= SmallestDifference,
            $"{closest.file}: skin and flesh only {closest.difference:F1} apart in CIELAB");
    }

    private static double Difference(float[] x, float[] y)
    {
        var p = Lab(x);
        var q = Lab(y);
        return Math.Sqrt(Square(p.l - q.l) + Square(p.a - q.a) + Square(p.b - q.b));
    }

    // sRGB under a D65 white, the way the colours are shown on screen.
    private static (double l, double a, double b) Lab(float[] rgb)
    {
        var r = Linear(rgb[0]);
        var g = Linear(rgb[1]);
        var b = Linear(rgb[2]);
        // Dividing by the white point makes white come out as 1: the three factors add up to
        // 0.95047. The factors for y already add up to 1, so it needs no division.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>
    /// A channel of 0.5 becomes about 0.214, which leads to the lightness of 53.39 in the grey row
    /// above.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Small values follow a straight line in place of the cube root. At 0 it gives 16/116, which
    /// makes the lightness of black exactly 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Square(double v) => v * v;
}
