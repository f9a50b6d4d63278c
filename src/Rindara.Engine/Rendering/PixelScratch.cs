using Rindara.Engine.Mathx;

namespace Rindara.Engine.Rendering;

/// <summary>
/// Pixel arrays lent for drawing in code and handed back when the drawing is done. They share the
/// shelf that textures give their pixels to (see <see cref="Texture2D.isReadable"/>), so a canvas
/// handed back serves the next canvas or the next texture of its size, or of half of it.
/// </summary>
public static class PixelScratch
{
    /// <summary>An empty array of at least <paramref name="length"/> pixels (only the first <paramref name="length"/> are meant to be used).</summary>
    public static Color32[] Take(int length) => ArrayShelf<Color32>.TakeEmptyAtLeast(length);

    /// <summary>Hands the array back; whoever handed it back no longer touches it.</summary>
    public static void Give(Color32[] pixels) => ArrayShelf<Color32>.Put(pixels);
}
