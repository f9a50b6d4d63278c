using System.Text.Json;

namespace Rindara.Tests.Layout;

/// <summary>One element of an interface dump, in window pixels (origin top-left).</summary>
public sealed record DumpElement(string name, string kind, float x, float y, float w, float h, string text, bool interactive, float alpha,
    float textWidth, float textHeight, float boxWidth, float boxHeight, float fontSize = 0f, int lines = 0)
{
    public bool Contains(DumpElement o) => x <= o.x + Slack && y <= o.y + Slack && x + w >= o.x + o.w - Slack && y + h >= o.y + o.h - Slack;

    public bool Overlaps(DumpElement o) => MathF.Min(x + w, o.x + o.w) - MathF.Max(x, o.x) > Slack && MathF.Min(y + h, o.y + o.h) - MathF.Max(y, o.y) > Slack;

    /// <summary>A button or toggle; other pressable things (lists, tap catchers) may hold buttons.</summary>
    public bool isControl => kind is "button" or "toggle";

    private const float Slack = 0.5f;
}

/// <summary>
/// What a laid-out screen must keep to: everything inside the window, text inside its box, no
/// two things a player presses on top of each other, and cards that hide what is behind them.
/// </summary>
public static class LayoutRules
{
    private const float Slack = 0.5f;

    public static (int width, int height, List<DumpElement> elements) Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var window = root.GetProperty("window");
        var list = new List<DumpElement>();
        foreach (var e in root.GetProperty("elements").EnumerateArray())
        {
            var r = Floats(e.GetProperty("rect"));
            var box = e.TryGetProperty("fullRect", out var full) ? Floats(full) : r;
            list.Add(new DumpElement(e.GetProperty("name").GetString()!, e.GetProperty("kind").GetString()!, r[0], r[1], r[2], r[3],
                e.GetProperty("text").GetString()!, e.GetProperty("interactive").GetBoolean(), e.GetProperty("alpha").GetSingle(),
                e.GetProperty("textWidth").GetSingle(), e.TryGetProperty("textHeight", out var th) ? th.GetSingle() : 0f, box[2], box[3],
                e.TryGetProperty("fontSize", out var fs) ? fs.GetSingle() : 0f, e.TryGetProperty("lines", out var n) ? n.GetInt32() : 0));
        }
        return (window[0].GetInt32(), window[1].GetInt32(), list);
    }

    private static float[] Floats(JsonElement a) => a.EnumerateArray().Select(v => v.GetSingle()).ToArray();

    public static List<string> Faults(string json)
    {
        var (width, height, elements) = Read(json);
        var faults = new List<string>();
        foreach (var e in elements)
        {
            if (e.x < -Slack || e.y < -Slack || e.x + e.w > width + Slack || e.y + e.h > height + Slack)
                faults.Add($"{e.name} lies outside the {width}x{height} window: {Box(e)}");
            if (e.kind == "text" && (e.textWidth > e.boxWidth + Slack || e.textHeight > e.boxHeight + Slack))
                faults.Add($"{e.name} \"{e.text}\" needs {e.textWidth:0.#}x{e.textHeight:0.#} in a {e.boxWidth:0.#}x{e.boxHeight:0.#} box");
            if (e.kind == "image" && IsCard(e.name) && e.alpha < 0.999f)
                faults.Add($"{e.name} is a card but lets {1f - e.alpha:P0} of what is behind it through");
        }
        // A tap catcher as large as the window (a dimmer, the play area) lies under everything on purpose.
        var pressed = elements.Where(e => e.interactive && !(e.w >= width - 1 && e.h >= height - 1)).ToList();
        for (int i = 0; i < pressed.Count; i++)
            for (int j = i + 1; j < pressed.Count; j++)
            {
                var (a, b) = (pressed[i], pressed[j]);
                if (!a.Overlaps(b)) continue;
                if (a.Contains(b) && !a.isControl || b.Contains(a) && !b.isControl) continue; // a list holding its cells
                faults.Add($"{a.name} {Box(a)} and {b.name} {Box(b)} overlap");
            }
        return faults;
    }

    private static bool IsCard(string name) => name.EndsWith("/Card", StringComparison.Ordinal) || name.EndsWith("/Panel", StringComparison.Ordinal);

    private static string Box(DumpElement e) => $"[{e.x:0.#}, {e.y:0.#}, {e.w:0.#}, {e.h:0.#}]";
}
