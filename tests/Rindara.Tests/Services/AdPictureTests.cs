/*
 * Checks the painted advertising pictures through their pixels, without reference images: a
 * picture passes when it has many colours, clear corners and a solid middle. Object identity shows
 * what is reused, a sprite for the same game and size, a texture for another game of that size.
 * Repainting is held to the same pixels as a fresh painting, and the games' average colours must
 * lie apart.
 */
using Rindara.Engine.Services.Ads;

namespace Rindara.Tests.Services;

public sealed class AdPictureTests
{
    [Theory]
    [InlineData(AdPictures.Orchard, 656, 496)]
    [InlineData(AdPictures.Kitchen, 128, 128)]
    [InlineData(AdPictures.Bubbles, 320, 200)]
    [InlineData(AdPictures.Blocks, 656, 496)]
    [InlineData(AdPictures.Blocks, 320, 200)]
    public void Each_house_game_is_a_picture_with_rounded_corners(int game, int width, int height)
    {
        var pictures = new AdPictures();
        var sprite = pictures.For(game, width, height);
        var texture = sprite.texture;
        Assert.Equal((width, height), (texture.width, texture.height));
        var pixels = texture.pixels.ToArray();
        // Many colours, and no single one covering most of it: a picture, not a coloured box.
        Assert.True(pixels.Distinct().Count() > 200, $"{pixels.Distinct().Count()} colours");
        var commonest = pixels.GroupBy(p => p).Max(g => g.Count());
        // At 128 by 128 there are 16384 pixels, so the largest group must stay below 8192.
        Assert.True(commonest < pixels.Length * 0.5, "one colour covers half the picture");
        Assert.Equal(0, texture.GetPixel32(0, 0).a);
        Assert.Equal(0, texture.GetPixel32(width - 1, height - 1).a);
        Assert.Equal(255, texture.GetPixel32(width / 2, height / 2).a);
        Assert.Same(sprite, pictures.For(game, width, height)); // painted once per size
    }

    [Fact]
    public void Another_game_of_the_same_size_is_painted_over_the_kept_picture_exactly_as_if_fresh()
    {
        var pictures = new AdPictures();
        var orchard = pictures.For(AdPictures.Orchard, 200, 150);
        // A copy is needed because the kitchen is painted into this same texture and would change
        // the pixels under the comparison.
        var first = orchard.texture.pixels.ToArray();
        int version = orchard.texture.version;
        var kitchen = pictures.For(AdPictures.Kitchen, 200, 150);
        Assert.Same(orchard.texture, kitchen.texture);
        Assert.True(kitchen.texture.version > version, "the repainted picture is handed to the renderer again");
        Assert.NotEqual(first, kitchen.texture.pixels.ToArray());
        // Orchard now goes over the kitchen's pixels, so a pixel the painter left untouched would
        // differ from the first copy.
        Assert.Equal(first, pictures.For(AdPictures.Orchard, 200, 150).texture.pixels.ToArray());
        Assert.Equal(first, new AdPictures().For(AdPictures.Orchard, 200, 150).texture.pixels.ToArray());
    }

    [Fact]
    public void The_games_look_different_from_each_other()
    {
        var pictures = new AdPictures();
        var means = Enumerable.Range(0, 4).Select(g =>
        {
            var pixels = pictures.For(g, 160, 120).texture.pixels.ToArray();
            return (r: pixels.Average(p => p.r), g: pixels.Average(p => p.g), b: pixels.Average(p => p.b));
        }).ToList();
        // Four games make six pairs. The three channel differences are added, so 12 + 10 + 9 = 31
        // passes.
        for (int a = 0; a < means.Count; a++)
            for (int b = a + 1; b < means.Count; b++)
                Assert.True(Math.Abs(means[a].r - means[b].r) + Math.Abs(means[a].g - means[b].g) + Math.Abs(means[a].b - means[b].b) > 30, $"games {a} and {b}");
    }
}
