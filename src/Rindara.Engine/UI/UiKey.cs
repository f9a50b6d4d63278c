namespace Rindara.Engine.UI;

/// <summary>A value at a time; the ease shapes the way from the previous key. A NaN value means "where the clip started".</summary>
public readonly record struct UiKey(float time, float value, Ease ease = Ease.InOutQuad)
{
    public static UiKey Current(float time = 0f) => new(time, float.NaN);
}
