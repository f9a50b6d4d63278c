using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>
/// Labels drawn in several passes (shadow, outline copies, bold) are painted once into a picture
/// and then drawn as one quad while they stay the same: a software renderer pays for every pixel
/// of every pass, and an outlined title has up to 36 of them. Labels drawn in one pass are
/// left to <see cref="UiTextPainter"/>. Main thread only, while the window is open.
/// </summary>
internal static class LabelPictures
{
    /// <summary>Frames a label may go undrawn before its picture is freed (a screen shown again soon keeps it).</summary>
    private const int KeepFrames = 120;

    private static readonly Dictionary<Label, LabelPicture> Pictures = new();
    private static readonly List<GlyphRun> Passes = new();
    private static readonly List<Label> Gone = new();
    private static int _frame;

    /// <summary>
    /// Plans the label for this frame and paints its picture when it is due. Call for every label
    /// before the frame's interface is drawn: painting switches the render target.
    /// </summary>
    public static void Prepare(Label label, in UiDrawItem item, float scale)
    {
        if (!DrawnInPasses(label)) return;
        if (!Pictures.TryGetValue(label, out var picture)) Pictures[label] = picture = new LabelPicture();
        UiTextPainter.Plan(label, item, scale, picture.planned);
        picture.lastFrame = _frame;
        picture.usable = picture.planned.Count > 0 && picture.Settle();
        if (picture.usable && !picture.painted) picture.Paint();
    }

    /// <summary>Draws the label as prepared this frame.</summary>
    public static void Draw(Label label, in UiDrawItem item, float scale)
    {
        if (Pictures.TryGetValue(label, out var picture) && picture.lastFrame == _frame)
        {
            if (picture.usable) picture.Draw();
            else UiTextPainter.Draw(picture.planned, System.Numerics.Vector2.Zero);
            return;
        }
        UiTextPainter.Plan(label, item, scale, Passes);
        UiTextPainter.Draw(Passes, System.Numerics.Vector2.Zero);
    }

    /// <summary>Ends the frame: frees the pictures of labels no longer drawn.</summary>
    public static void EndFrame()
    {
        foreach (var (label, picture) in Pictures)
            if (_frame - picture.lastFrame > KeepFrames || label.isDestroyed) Gone.Add(label);
        foreach (var label in Gone)
        {
            Pictures[label].Dispose();
            Pictures.Remove(label);
        }
        Gone.Clear();
        _frame++;
    }

    /// <summary>Frees every picture; called when the window closes.</summary>
    public static void Unload()
    {
        foreach (var picture in Pictures.Values) picture.Dispose();
        Pictures.Clear();
    }

    private static bool DrawnInPasses(Label label) =>
        label.bold || label.GetComponent<Shadow>() != null || label.GetComponent<Outline>() is { width: > 0f };
}
