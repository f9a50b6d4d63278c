using System.Numerics;
using Rindara.Engine.Rendering;

namespace Rindara.Engine.UI;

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
