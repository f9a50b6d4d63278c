using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>
/// A text label (Chinese and Latin share the game font) with alignment, wrapping,
/// optional shrink-to-fit and colour and size markup. Labels do not catch the pointer
/// unless <see cref="Graphic.raycastTarget"/> is switched on.
/// </summary>
public sealed class Label : Graphic
{
    [Serialized] private string _text = "";
    /// <summary>Font size in canvas units (the height of a line of text, roughly).</summary>
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width; off keeps each line whole.</summary>
    public bool wrap = true;
    /// <summary>Shrinks the text (down to <see cref="minFontSize"/>) until it fits the rectangle.</summary>
    public bool autoSize;
    public float minFontSize = 12f;
    public bool richText = true;
    public float lineSpacing = 1f;
    public bool bold;

    private TextBlock? _cached;
    private (string text, float size, float w, float h, bool wrap, bool auto, float min, bool rich, float spacing, TextMeasure measure) _cacheKey;

    public Label() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The text as a person reads it, without markup.</summary>
    public string plainText
    {
        get
        {
            if (!richText) return _text;
            // Read every drawn frame: stripped again only when the text changed.
            if (!ReferenceEquals(_plainOf, _text)) (_plainOf, _plain) = (_text, RichText.Strip(_text));
            return _plain;
        }
    }

    private string? _plainOf;
    private string _plain = "";

    /// <summary>The lines as they are drawn in the label's current rectangle.</summary>
    public TextBlock Layout()
    {
        var r = rectTransform.rect;
        var key = (_text, fontSize, r.width, r.height, wrap, autoSize, minFontSize, richText, lineSpacing, TextLayout.measure);
        if (_cached != null && key == _cacheKey) return _cached;
        _cacheKey = key;
        _cached = Build(r.width, r.height);
        return _cached;
    }

    /// <summary>Width and height the text needs without wrapping or shrinking.</summary>
    public (float width, float height) preferredSize
    {
        get
        {
            var b = TextLayout.Build(Runs(), fontSize, float.PositiveInfinity, lineSpacing);
            return (b.width, b.height);
        }
    }

    private List<TextRun> Runs()
    {
        // The text changes often while playing (timers, lengths): the run list is kept and filled again.
        if (richText) RichText.Parse(_text, _runs);
        else
        {
            _runs.Clear();
            _runs.Add(new TextRun(_text));
        }
        return _runs;
    }

    private readonly List<TextRun> _runs = new();
    // Two blocks laid out in turn: the one drawn and the one tried while shrinking the text to fit,
    // made the first time a text does not fit.
    private TextBlock _blockA = new();
    private TextBlock? _blockB;

    private TextBlock Build(float width, float height)
    {
        var runs = Runs();
        float wrapWidth = wrap ? MathF.Max(1f, width) : float.PositiveInfinity;
        var block = TextLayout.Build(_blockA, runs, fontSize, wrapWidth, lineSpacing);
        if (!autoSize || fontSize <= 0f || Fits(block, width, height)) return block;
        // Largest whole size between the minimum and the asked size that fits.
        int lo = (int)MathF.Ceiling(MathF.Min(minFontSize, fontSize)), hi = (int)MathF.Floor(fontSize) - 1;
        var best = TextLayout.Build(_blockA, runs, fontSize, wrapWidth, lineSpacing, lo / fontSize);
        while (lo <= hi)
        {
            int mid = (lo + hi + 1) / 2;
            var trial = _blockB ??= new();
            var b = TextLayout.Build(trial, runs, fontSize, wrapWidth, lineSpacing, mid / fontSize);
            if (Fits(b, width, height))
            {
                best = b;
                (_blockA, _blockB) = (trial, _blockA);
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    private static bool Fits(TextBlock b, float width, float height) => b.height <= height + 0.01f && b.width <= width + 0.01f;
}
