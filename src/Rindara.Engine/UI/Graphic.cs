using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Engine.UI;

/// <summary>A behaviour that lives on a screen rectangle (one is added when missing).</summary>
public abstract class UiBehaviour : Behaviour
{
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public Canvas? canvas => GetComponentInParent<Canvas>();
}

/// <summary>Something drawn on a canvas. Raycast targets receive the pointer and hide what lies under them.</summary>
public abstract class Graphic : UiBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The state colour of a button or toggle, multiplied with <see cref="color"/> when drawn.</summary>
    public Color stateTint { get; internal set; } = Color.white;
}

/// <summary>Part of a texture, drawn by an <see cref="Image"/>. Pixel rectangles have their origin bottom-left.</summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture2D texture { get; }
    /// <summary>The part of the texture in pixels.</summary>
    public Rect textureRect { get; }
    /// <summary>Edges kept unscaled by sliced images: left, bottom, right, top in pixels.</summary>
    public Vector4 border { get; }

    public Sprite(Texture2D texture, Rect? textureRect = null, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.textureRect = textureRect ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
        this.name = name ?? texture.name;
    }

    public static Sprite Create(Texture2D texture) => new(texture);

    public Vector2 size => textureRect.size;
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle, rounded panel or sprite. Filled images show only
/// <see cref="fillAmount"/> of themselves: from the left (or right) edge, from the bottom
/// (or top), or as a pie turning from <see cref="fillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    [Serialized] private float _fillAmount = 1f;
    /// <summary>Keeps a sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>Rounded corners in canvas units for images without a sprite (half the short side makes a pill or a circle).</summary>
    public float cornerRadius;
    /// <summary>An inner border line in canvas units, drawn in <see cref="borderColor"/>; 0 for none.</summary>
    public float borderWidth;
    public Color borderColor = new(1f, 1f, 1f, 0.6f);

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathR.Clamp01(value);
    }

    /// <summary>The corner radius that fits a rectangle of the given size.</summary>
    public float RadiusFor(Vector2 size) => MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f));
}

/// <summary>A soft drop shadow under the image or text on the same object.</summary>
public sealed class Shadow : Component
{
    public Color color = new(0f, 0f, 0f, 0.25f);
    /// <summary>Canvas units; negative y puts the shadow below.</summary>
    public Vector2 offset = new(0f, -8f);
    /// <summary>Blur width in canvas units (images only).</summary>
    public float softness = 16f;
}

/// <summary>An outline around the text of the label on the same object.</summary>
public sealed class Outline : Component
{
    public Color color = new(0f, 0f, 0f, 0.5f);
    public float width = 3f;
}
