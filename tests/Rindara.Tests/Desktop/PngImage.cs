/*
 * Turns the bytes of a PNG file into RGBA pixels that tests can look up by position. Decode walks
 * the chunks, takes the size and format from IHDR and joins the IDAT data, then inflates it and
 * passes it to Unfilter. Unfilter undoes the row filters, using Paeth as one predictor, and widens
 * RGB to RGBA. A file of another format is refused with InvalidDataException, so an instance
 * always holds four bytes per pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rindara.Tests.Desktop;

/// <summary>
/// A decoded 8-bit RGB or RGBA PNG (what the window writes), enough to read pixels back.
/// Rows count from the top, as in the file.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public int width { get; }
    public int height { get; }
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    public (byte r, byte g, byte b, byte a) Pixel(int x, int yFromTop)
    {
        // Four bytes per pixel, rows from the top: in a 270-wide picture, x 2 on row 1 starts at
        // (270 + 2) * 4 = 1088.
        int i = (yFromTop * width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk takes at least 12 bytes: length, type and checksum at 4 each, with the data
        // between type and checksum.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException($"Chunk {type} runs past the end.");
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                // Zero channels marks a colour type this decoder doesn't take, which the next
                // check refuses.
                channels = colorType switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Steps over the whole chunk: the 13-byte IHDR at 8 moves pos to 33.
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no header.");

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            // The row above the first counts as zeros.
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above and c the one above
                // left. They come from rows already unfiltered, so both loops must run forwards.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 250 + 10 gives
                // 4.
                cur[i] = (byte)(src[i] + predictor);
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * 3];
            rgba[p * 4 + 1] = rows[p * 3 + 1];
            rgba[p * 4 + 2] = rows[p * 3 + 2];
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a 10, b 20,
        // c 15, p is 15 and c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
