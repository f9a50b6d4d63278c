using System.Text.Json;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// Writes every visible interface element of the current frame as JSON, in window pixels
/// (origin top-left), so a layout can be checked without looking at it: what is drawn, where,
/// whether the pointer can press it, and how wide its text is at the size it is drawn.
/// </summary>
public static class UiDump
{
    /// <summary>Below this opacity a graphic counts as not drawn.</summary>
    private const float SeenAlpha = 0.01f;

    // Chinese texts stay readable in the file.
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(string path)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, Options);
        WriteTo(json);
    }

    public static string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, Options)) WriteTo(json);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteStartArray("window");
        json.WriteNumberValue(Screen.width);
        json.WriteNumberValue(Screen.height);
        json.WriteEndArray();
        json.WriteStartArray("elements");
        var items = UiTree.Collect();
        for (int i = 0; i < items.Count; i++) WriteElement(json, items, i);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteElement(Utf8JsonWriter json, IReadOnlyList<UiDrawItem> items, int index)
    {
        var item = items[index];
        var g = item.graphic;
        if (g is not (Image or Label)) return; // particles fly where they like
        bool interactive = g.raycastTarget && item.blocksRaycasts && Presses(g.sceneObject) && !Covered(items, index);
        float alpha = item.alpha * g.color.a;
        var label = g as Label;
        if (label != null && label.plainText.Trim().Length == 0) return;
        if (alpha < SeenAlpha && !interactive) return;
        var shown = item.clipped ? item.rect.Intersect(item.clip) : item.rect;
        if (shown.width <= 0f || shown.height <= 0f) return;

        float scale = item.canvas.scaleFactor;
        json.WriteStartObject();
        json.WriteString("name", PathOf(g.sceneObject, item.canvas.sceneObject));
        json.WriteString("kind", KindOf(g));
        WriteRect(json, "rect", shown, scale);
        if (item.clipped) WriteRect(json, "fullRect", item.rect, scale);
        json.WriteString("text", label?.plainText ?? "");
        json.WriteBoolean("interactive", interactive);
        json.WriteNumber("alpha", MathF.Round(alpha, 3));
        if (label != null)
        {
            var block = label.Layout();
            var local = label.rectTransform.rect;
            float kx = local.width > 0f ? item.rect.width / local.width : 1f;
            float ky = local.height > 0f ? item.rect.height / local.height : 1f;
            json.WriteNumber("textWidth", MathF.Round(block.width * kx * scale, 2));
            json.WriteNumber("textHeight", MathF.Round(block.height * ky * scale, 2));
            json.WriteNumber("fontSize", MathF.Round(block.fontSize * ky * scale, 2));
            json.WriteNumber("lines", block.lines.Count);
        }
        else json.WriteNumber("textWidth", 0);
        json.WriteEndObject();
    }

    private static void WriteRect(Utf8JsonWriter json, string name, Rect r, float scale)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(r.x * scale, 2));
        json.WriteNumberValue(MathF.Round(Screen.height - (r.y + r.height) * scale, 2));
        json.WriteNumberValue(MathF.Round(r.width * scale, 2));
        json.WriteNumberValue(MathF.Round(r.height * scale, 2));
        json.WriteEndArray();
    }

    /// <summary>
    /// True when something drawn later catches the pointer over the whole of the item (a panel
    /// with its dimmer over the screen below): the item is seen but cannot be pressed.
    /// </summary>
    private static bool Covered(IReadOnlyList<UiDrawItem> items, int index)
    {
        var below = items[index];
        var rect = Shown(below);
        for (int i = index + 1; i < items.Count; i++)
        {
            var above = items[i];
            if (!above.graphic.raycastTarget || !above.blocksRaycasts || above.graphic is not (Image or Label)) continue;
            if (above.graphic.transform.IsChildOf(below.graphic.transform)) continue; // its own parts pass presses up to it
            var over = Shown(above);
            if (over.xMin <= rect.xMin + 0.5f && over.yMin <= rect.yMin + 0.5f && over.xMax >= rect.xMax - 0.5f && over.yMax >= rect.yMax - 0.5f) return true;
        }
        return false;
    }

    /// <summary>The part of the item that is drawn, in pixels (canvases may differ in scale).</summary>
    private static Rect Shown(in UiDrawItem item)
    {
        var r = item.clipped ? item.rect.Intersect(item.clip) : item.rect;
        float s = item.canvas.scaleFactor;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    /// <summary>True when a press on this object does something (a button, a toggle, a tap catcher).</summary>
    private static bool Presses(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is IPointerClickHandler or IPointerDownHandler && (c is not Behaviour b || b.enabled)) return true;
        return false;
    }

    private static string KindOf(Graphic g)
    {
        if (g is Label) return "text";
        foreach (var c in g.sceneObject.components)
            if (c is Selectable s) return s.GetType().Name.ToLowerInvariant();
        return "image";
    }

    private static string PathOf(SceneObject o, SceneObject root)
    {
        var names = new List<string>();
        for (var t = o.transform; t != null && t.sceneObject != root; t = t.parent) names.Add(t.sceneObject.name);
        names.Reverse();
        return root.name + "/" + string.Join('/', names);
    }
}
