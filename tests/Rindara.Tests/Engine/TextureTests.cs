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
}
