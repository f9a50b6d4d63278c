using System.Runtime.CompilerServices;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class TextureTests
{
    public TextureTests() => ProgramState.Reset();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_unreadable_texture_gives_its_pixels_up_once_uploaded_and_the_next_of_its_size_starts_blank(bool readable)
    {
        // A size no other texture has, so the next one can only take this one's pixels.
        var painted = new Texture2D(37, 11, "painted") { isReadable = readable };
        painted.Fill(Color.white);
        painted.Apply();

        painted.Uploaded();

        Assert.Equal(!readable, painted.pixelsGivenUp);
        if (readable) Assert.Equal(new Color32(255, 255, 255, 255), painted.GetPixel32(3, 4));
        else Assert.Throws<InvalidOperationException>(() => painted.Copy());
        var next = new Texture2D(37, 11, "next");
        Assert.All(next.pixels.ToArray(), p => Assert.Equal(default, p));
    }

    [Theory]
    [InlineData(37, 23, true)]  // the same size
    [InlineData(24, 25, true)]  // fewer pixels
    [InlineData(2, 213, true)]  // half of them, rounded up
    [InlineData(17, 25, false)] // fewer than half: an array of its own
    [InlineData(4, 213, false)] // more
    public void A_texture_takes_given_up_pixels_of_its_size_or_of_up_to_twice_its_size_and_starts_blank(int width, int height, bool takes)
    {
        // Sizes no other texture has, so the next one can only take this one's pixels.
        var painted = new Texture2D(37, 23, "painted") { isReadable = false };
        painted.Fill(Color.white);
        ref var givenUp = ref painted.pixels[0];
        painted.Uploaded();

        var next = new Texture2D(width, height, "next");

        Assert.Equal(takes, Unsafe.AreSame(ref givenUp, ref next.pixels[0]));
        Assert.Equal(width * height, next.pixels.Length);
        Assert.All(next.pixels.ToArray(), p => Assert.Equal(default, p));
    }

    [Theory]
    [InlineData(41, 29, true)]  // the canvas's size
    [InlineData(41, 15, true)]  // half of it, rounded up
    [InlineData(41, 14, false)] // less than half: an array of its own
    public void A_canvas_handed_back_serves_the_next_texture_of_its_size_or_half_of_it_blank(int width, int height, bool takes)
    {
        // A size no other canvas or texture has, so the texture can only take this canvas.
        var canvas = PixelScratch.Take(41 * 29);
        canvas.AsSpan().Fill(new Color32(255, 255, 255, 255));
        PixelScratch.Give(canvas);

        var next = new Texture2D(width, height, "next");

        Assert.Equal(takes, Unsafe.AreSame(ref canvas[0], ref next.pixels[0]));
        Assert.All(next.pixels.ToArray(), p => Assert.Equal(default, p));
    }

    [Fact]
    public void A_new_run_starts_without_the_pixels_given_up_in_the_last()
    {
        var painted = new Texture2D(37, 23, "painted") { isReadable = false };
        ref var givenUp = ref painted.pixels[0];
        painted.Uploaded();

        ProgramState.Reset();
        var next = new Texture2D(37, 23, "next");

        Assert.False(Unsafe.AreSame(ref givenUp, ref next.pixels[0]));
    }
}
