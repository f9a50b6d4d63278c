using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>An outline around the text of the label on the same object.</summary>
public sealed class Outline : Component
{
    public Color color = new(0f, 0f, 0f, 0.5f);
    public float width = 3f;
}
