using System.Runtime.CompilerServices;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow.Scene;

namespace Rindara.Tests.UI;

/// <summary>Pictures the interface draws in code are only drawn: once on the GPU their pixels serve the next picture of their size.</summary>
public class InterfacePictureTests
{
    public InterfacePictureTests() => ProgramState.Reset();

    public enum Picture { Circle, Ring, Check, Star, SoftDisc, ScreenStar, ScreenGiftBox }

    // The shapes are kept for the whole program, so each case asks for a size no other code uses.
    private static Texture2D Drawn(Picture picture) => picture switch
    {
        Picture.Circle => UiShapes.Circle(41).texture,
        Picture.Ring => UiShapes.Ring(42, 0.3f).texture,
        Picture.Check => UiShapes.Check(43).texture,
        Picture.Star => UiShapes.Star(44).texture,
        Picture.SoftDisc => UiShapes.SoftDisc(45).texture,
        Picture.ScreenStar => FlowSprites.star.texture,
        _ => FlowSprites.giftBox.texture,
    };

    [Theory]
    [InlineData(Picture.Circle)]
    [InlineData(Picture.Ring)]
    [InlineData(Picture.Check)]
    [InlineData(Picture.Star)]
    [InlineData(Picture.SoftDisc)]
    [InlineData(Picture.ScreenStar)]
    [InlineData(Picture.ScreenGiftBox)]
    public void A_picture_drawn_in_code_gives_its_pixels_to_the_next_of_its_size_once_on_the_gpu(Picture picture)
    {
        var texture = Drawn(picture);
        ref var painted = ref texture.pixels[0];

        texture.Uploaded();
        var next = new Texture2D(texture.width, texture.height, "next");

        Assert.True(texture.pixelsGivenUp);
        Assert.True(Unsafe.AreSame(ref painted, ref next.pixels[0]));
    }
}
