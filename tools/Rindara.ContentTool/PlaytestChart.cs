using ScottPlot;

namespace Rindara.ContentTool;

/// <summary>
/// Draws a playtest as a level designer reads it: three rows of bars, one bar per level in catalogue order,
/// for the seconds to win, the strips peeled and the longest strip, with the area boundaries marked.
/// Levels the built-in player did not win are drawn in red.
/// </summary>
public static class PlaytestChart
{
    /// <summary>One level's bar values: its label ("2-5"), area (0-based), seconds, strips, longest strip and whether it was won.</summary>
    public sealed record Level(string label, int area, double seconds, int strips, double longestStrip, bool won);

    private static readonly Color[] AreaColors = [new("#4C8BD6"), new("#48A868"), new("#D89A2B"), new("#8C6BC8"), new("#3BA7A0")];
    private static readonly Color Lost = new("#D0463C");

    public static void Save(string file, IReadOnlyList<Level> levels, float maxSeconds, int width = 1800, int height = 1200)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var rows = new (string title, Func<Level, double> value)[]
        {
            ($"Seconds to win (red: not won within {maxSeconds:0} s)", l => l.seconds),
            ("Strips peeled", l => l.strips),
            ("Longest strip", l => l.longestStrip),
        };
        for (int r = 0; r < rows.Length; r++)
        {
            var plot = multiplot.GetPlot(r);
            var bars = levels.Select((l, i) => new Bar
            {
                Position = i,
                Value = rows[r].value(l),
                FillColor = l.won ? AreaColors[l.area % AreaColors.Length] : Lost,
                LineWidth = 0,
                Size = 0.8,
            }).ToList();
            plot.Add.Bars(bars);
            plot.Title(rows[r].title);
            double top = Math.Max(1, bars.Max(b => b.Value)) * 1.2;
            MarkAreas(plot, levels, top);
            plot.Axes.SetLimits(-0.7, levels.Count - 0.3, 0, top);
            plot.Axes.Bottom.TickGenerator = LevelTicks(levels);
        }
        multiplot.SavePng(file, width, height);
    }

    /// <summary>A dashed line before the first level of each area after the first, and the area's name at the top of its bars.</summary>
    private static void MarkAreas(Plot plot, IReadOnlyList<Level> levels, double top)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            if (i > 0 && levels[i].area == levels[i - 1].area) continue;
            if (i > 0)
            {
                var line = plot.Add.VerticalLine(i - 0.5);
                line.LinePattern = LinePattern.Dashed;
                line.LineWidth = 2;
                line.Color = Colors.Gray;
            }
            var name = plot.Add.Text($"Area {levels[i].area + 1}", i - 0.4, top);
            name.LabelFontSize = 18;
            name.LabelBold = true;
            name.LabelFontColor = AreaColors[levels[i].area % AreaColors.Length];
            name.Alignment = Alignment.UpperLeft;
        }
    }

    /// <summary>A tick at every fifth level of an area and at its first, labelled "area-level".</summary>
    private static ScottPlot.TickGenerators.NumericManual LevelTicks(IReadOnlyList<Level> levels)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int i = 0; i < levels.Count; i++)
        {
            int inArea = levels.Take(i + 1).Count(l => l.area == levels[i].area);
            if (inArea == 1 || inArea % 5 == 0) ticks.AddMajor(i, levels[i].label);
        }
        return ticks;
    }
}
