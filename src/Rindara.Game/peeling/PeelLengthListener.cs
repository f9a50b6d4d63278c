using System.Globalization;
using Rindara.Engine;

namespace Rindara.Game;

/// <summary>Shows the length of the strip being peeled. One per scene; a second one removes itself.</summary>
public sealed class PeelLengthListener : Behaviour
{
    public static PeelLengthListener? instance;

    /// <summary>The text element it writes to; the one on its own object.</summary>
    public Label? fill;

    protected override void Start()
    {
        if (Alive(instance) && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        fill = GetComponent<Label>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void listener(float storelength)
    {
        if (fill != null) fill.text = LengthText(storelength);
    }

    public void turnon(bool on)
    {
        if (fill != null) fill.enabled = on;
    }

    /// <summary>Whole units, then the hundredths truncated (not rounded): 12.375 is "12.37 in.".</summary>
    public static string LengthText(float length)
    {
        int whole = MathR.ToInt(length);
        int hundredths = MathR.ToInt(MathF.Floor(length * 100f)) % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{whole}.{hundredths:00} in.");
    }
}
