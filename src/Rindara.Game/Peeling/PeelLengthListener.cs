using System.Globalization;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>Shows the length of the strip being peeled. One per scene; a second one removes itself.</summary>
public sealed class PeelLengthListener : Behaviour
{
    public static PeelLengthListener? instance => ProgramState.Instance<PeelLengthListener>();

    /// <summary>The text element it writes to; the one on its own object.</summary>
    public Label? fill;

    protected override void Start()
    {
        if (Alive(instance) && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        ProgramState.Claim(this);
        fill = GetComponent<Label>();
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public void listener(float storelength)
    {
        if (fill == null) return;
        // Told every cutting frame: the text is made again only when what it shows changes.
        var shown = Shown(storelength);
        if (_text != null && shown == _shown) return;
        _shown = shown;
        _text = LengthText(storelength);
        fill.text = _text;
    }

    private (int whole, int hundredths) _shown;
    private string? _text;

    private static (int whole, int hundredths) Shown(float length)
        => (MathR.ToInt(length), MathR.ToInt(MathF.Floor(length * 100f)) % 100);

    public void turnon(bool on)
    {
        if (fill != null) fill.enabled = on;
    }

    /// <summary>Whole units, then the hundredths truncated (not rounded): 12.375 is "12.37 in.".</summary>
    public static string LengthText(float length)
    {
        var (whole, hundredths) = Shown(length);
        return string.Create(CultureInfo.InvariantCulture, $"{whole}.{hundredths:00} in.");
    }
}
