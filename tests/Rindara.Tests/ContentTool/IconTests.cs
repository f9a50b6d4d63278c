/*
 * Checks the way from drawing to icon file: IconCanvas paints shapes, GameIcon draws the icon with
 * it, PngEncoder writes pixels and PngImage reads them back. The round trip of the PNG code is
 * tested by itself, because the later tests rely on PngImage to read the shipped icon and the
 * command's output. Pixels are RGBA bytes, row by row, so pixel x,y starts at (y * width + x) * 4.
 * Shapes and positions are given in units of 0 to 1 across the icon, whatever its pixel size.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using Rindara.ContentTool;
using Rindara.ContentTool.Icon;
using Rindara.Tests.Desktop;

namespace Rindara.Tests.ContentTool;

public sealed class IconTests
{
    /// <summary>
    /// The whole canvas in those units, passed to Fill as the area to paint.
    /// </summary>
    private static readonly Vector4 All = new(0f, 0f, 1f, 1f);

    [Fact]
    public void A_png_written_by_the_encoder_reads_back_pixel_for_pixel_with_valid_chunk_checksums()
    {
        // Odd sizes and every channel different, so a row or channel mix-up shows.
        const int W = 7, H = 5;
        var rgba = new byte[W * H * 4];
        // The cast wraps at 256. Neighbouring channels differ by 37, and i / 4 adds one per pixel,
        // so the first pixel is 0, 37, 74, 111 and the second starts at 149. A row is 28 bytes,
        // which shifts the values by 28 * 37 + 7 = 1043, or 19 after wrapping, so no row repeats
        // the one above.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 4);
        var file = PngEncoder.Encode(W, H, rgba);

        var image = PngImage.Decode(file);
        Assert.Equal((W, H), (image.width, image.height));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = (y * W + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]), image.Pixel(x, y));
            }

        var types = new List<string>();
        // The chunks start after the 8-byte signature. Each is a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, so the step is 12 + length: IHDR with its 13 data bytes
        // takes the walk from 8 to 33.
        for (int pos = 8; pos < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var typeAndData = file.AsSpan(pos + 4, 4 + length);
            types.Add(System.Text.Encoding.ASCII.GetString(typeAndData[..4]));
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length)), Crc32.HashToUInt32(typeAndData));
            pos += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
    }

    [Fact]
    public void A_filled_disc_covers_its_area_with_soft_edges_and_paints_over_what_is_below()
    {
        const int Size = 64;
        var canvas = new IconCanvas(Size, Size);
        // Fill takes a signed distance, negative inside the shape. The radius of 0.25 is 16 pixels
        // on this 64 pixel canvas.
        canvas.Fill(p => Vector2.Distance(p, new Vector2(0.5f)) - 0.25f, _ => new Vector4(0f, 0f, 1f, 1f), All);
        canvas.Fill(p => p.X - 0.5f, _ => new Vector4(1f, 0f, 0f, 0.5f), All); // the left half, half see-through
        var rgba = canvas.ToRgba();
        (byte r, byte g, byte b, byte a) At(int x, int y) => (rgba[(y * Size + x) * 4], rgba[(y * Size + x) * 4 + 1], rgba[(y * Size + x) * 4 + 2], rgba[(y * Size + x) * 4 + 3]);

        Assert.Equal((0, 0, 255, 255), At(40, 32));      // disc only
        // Red and blue each get 255 * 0.5 = 127.5, rounded to 128, and the opaque disc below keeps
        // the alpha at 255.
        Assert.Equal((128, 0, 128, 255), At(24, 32));    // half red over the blue disc
        Assert.Equal((255, 0, 0, 128), At(2, 2));        // half red over nothing keeps its colour
        Assert.Equal((0, 0, 0, 0), At(62, 2));           // nothing

        float covered = 0f;
        int soft = 0;
        // Only the right half is summed, since the red layer has changed the alpha in the left
        // half. The expected area is pi * 256 / 2, about 402 pixels, and partly covered pixels
        // count by their share.
        for (int y = 0; y < Size; y++)
            for (int x = Size / 2; x < Size; x++)
            {
                covered += At(x, y).a / 255f;
                if (At(x, y).a is > 0 and < 255) soft++;
            }
        Assert.InRange(covered, 0.99f * MathF.PI * 16 * 16 / 2, 1.01f * MathF.PI * 16 * 16 / 2); // the right half of a 16 px radius
        // A disc with hard edges could reach nearly the same area, so the soft pixels are counted
        // separately.
        Assert.True(soft > 20, $"only {soft} edge pixels are partly covered");
    }

    [Theory]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_shows_an_orange_with_a_peeled_cap_and_a_strip_and_nothing_is_cut_off_at_its_border(int size)
    {
        var rgba = GameIcon.Draw(size).ToRgba();
        (int r, int g, int b, int a) At(Vector2 unit)
        {
            int i = ((int)(unit.Y * size) * size + (int)(unit.X * size)) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        // One pass over k visits all four edges. A painted pixel there would mean that the drawing
        // runs past the icon and is cut off.
        for (int k = 0; k < size; k++)
            foreach (var (x, y) in new[] { (k, 0), (k, size - 1), (0, k), (size - 1, k) })
                Assert.True(rgba[(y * size + x) * 4 + 3] == 0, $"the border pixel {x},{y} is painted");

        var skin = At(GameIcon.FruitCentre - new Vector2(0f, GameIcon.FruitRadius * 0.6f));
        Assert.True(skin.a == 255 && skin.r > 200 && skin.r > skin.g + 60 && skin.g > skin.b, $"skin {skin}");
        var flesh = At(GameIcon.PeeledCentre);
        // The flesh is compared with the skin sampled above, not with fixed colours: it must be
        // paler, with more green and more blue.
        Assert.True(flesh.a == 255 && flesh.g > skin.g + 40 && flesh.b > skin.b, $"flesh {flesh} against skin {skin}");

        // The strip lies right of the fruit's outline.
        int stripPixels = 0;
        for (int y = 0; y < size; y++)
            for (int x = (int)((GameIcon.FruitCentre.X + GameIcon.FruitRadius + 0.05f) * size); x < size; x++)
                if (rgba[(y * size + x) * 4 + 3] == 255 && rgba[(y * size + x) * 4] > 200) stripPixels++;
        // The limit grows with the icon's area, 2 percent of it: 46 pixels at size 48 and 1310 at
        // size 256.
        Assert.True(stripPixels > size * size / 50, $"{stripPixels} strip pixels");
    }

    [Fact]
    public void The_shipped_icon_is_what_the_icon_command_draws_now()
    {
        // assets/icon.png is the command's output kept in the repository; after a change to the
        // drawing, write it again with: icon --out assets/icon.png
        var shipped = PngImage.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "icon.png")));
        // Drawn at the shipped file's own width, so a change of the icon's size needs no change
        // here.
        var drawn = GameIcon.Draw(shipped.width).ToRgba();
        // Differences are counted rather than asserted one by one, so the message tells a slight
        // change from a wholly different picture.
        int differing = 0;
        for (int y = 0; y < shipped.height; y++)
            for (int x = 0; x < shipped.width; x++)
            {
                var p = shipped.Pixel(x, y);
                int i = (y * shipped.width + x) * 4;
                // Allow the last bit of float rounding another processor may take differently.
                if (Math.Abs(p.r - drawn[i]) > 2 || Math.Abs(p.g - drawn[i + 1]) > 2 || Math.Abs(p.b - drawn[i + 2]) > 2 || Math.Abs(p.a - drawn[i + 3]) > 2)
                    differing++;
            }
        Assert.True(differing == 0, $"{differing} pixels of assets/icon.png differ from the drawing");
    }

    [Theory]
    [InlineData("abc", 2)]
    [InlineData("8", 2)]
    [InlineData("4096", 2)]
    [InlineData("32", 0)]
    public void The_icon_command_checks_its_size_and_writes_a_png_of_it(string size, int exitCode)
    {
        string file = Path.Combine(Path.GetTempPath(), $"rindara-icon-{Guid.NewGuid():N}.png");
        var output = new StringWriter();
        var errors = new StringWriter();
        try
        {
            Assert.Equal(exitCode, ContentCommands.DrawIcon(file, size, output, errors));
            if (exitCode == 0)
            {
                var image = PngImage.Decode(File.ReadAllBytes(file));
                Assert.Equal((32, 32), (image.width, image.height));
                Assert.Empty(errors.ToString());
            }
            else
            {
                // A refused size must leave no file behind.
                Assert.False(File.Exists(file));
                Assert.Contains("--size", errors.ToString());
            }
        }
        finally
        {
            // File.Delete does nothing when the file does not exist, so this also suits the
            // refused sizes.
            File.Delete(file);
        }
    }
}
