using System.Buffers.Binary;

namespace Rindara.Engine.UI;

/// <summary>
/// The horizontal metrics of one TrueType font file: which characters it has and how far
/// each moves the pen. Sizes are pixel heights in the rasteriser's sense (ascent minus
/// descent), so an advance here is the advance the window draws at that size.
/// </summary>
public sealed class FontFace
{
    private readonly byte[] _data;
    private readonly int _cmap, _hmtx, _metricCount, _glyphCount;
    private readonly float _unitsToHeight;

    private FontFace(byte[] data)
    {
        _data = data;
        int head = Table("head"), hhea = Table("hhea"), hmtx = Table("hmtx"), maxp = Table("maxp"), cmap = Table("cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) throw new InvalidDataException("a table the text needs is missing");
        int height = S16(hhea + 4) - S16(hhea + 6);
        if (height <= 0) throw new InvalidDataException("the font has no line height");
        _unitsToHeight = 1f / height;
        _metricCount = U16(hhea + 34);
        _glyphCount = U16(maxp + 4);
        _hmtx = hmtx;
        _cmap = UnicodeMap(cmap);
        if (_metricCount == 0 || _cmap < 0) throw new InvalidDataException("the font has no Unicode character map");
    }

    /// <summary>Reads a font file; a clear message (not a crash) when it cannot be read as TrueType.</summary>
    public static FontFace Load(string path) => Read(File.ReadAllBytes(path));

    public static FontFace Read(byte[] data)
    {
        try { return new FontFace(data); }
        catch (IndexOutOfRangeException) { throw new InvalidDataException("the font file is cut short"); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException("the font file is cut short"); }
    }

    /// <summary>The whole file as read, for a rasteriser to draw the glyphs from.</summary>
    public ReadOnlySpan<byte> fileBytes => _data;

    /// <summary>True when the font holds a glyph for the character.</summary>
    public bool Has(int codepoint) => Glyph(codepoint) > 0;

    /// <summary>How far the character moves the pen at size 1; 0 for a character the font lacks.</summary>
    public float Advance(int codepoint)
    {
        int glyph = Glyph(codepoint);
        if (glyph <= 0) return 0f;
        int entry = Math.Min(glyph, _metricCount - 1);
        return U16(_hmtx + entry * 4) * _unitsToHeight;
    }

    private int Glyph(int codepoint)
    {
        int g = Lookup(codepoint);
        return g < _glyphCount ? g : 0;
    }

    private int Table(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        return -1;
    }

    /// <summary>The Unicode subtable the rasteriser picks: the last Windows Unicode or Unicode-platform record.</summary>
    private int UnicodeMap(int cmap)
    {
        int found = -1;
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            if (platform == 0 || platform == 3 && (encoding == 1 || encoding == 10))
                found = cmap + (int)U32(record + 4);
        }
        return found;
    }

    private int Lookup(int cp)
    {
        int format = U16(_cmap);
        switch (format)
        {
            case 4:
            {
                if (cp > 0xFFFF) return 0;
                int segments = U16(_cmap + 6) / 2;
                int ends = _cmap + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
                int lo = 0, hi = segments - 1;
                while (lo < hi)
                {
                    int mid = (lo + hi) / 2;
                    if (U16(ends + mid * 2) < cp) lo = mid + 1;
                    else hi = mid;
                }
                int start = U16(starts + lo * 2);
                if (cp < start || cp > U16(ends + lo * 2)) return 0;
                int delta = S16(deltas + lo * 2), rangeAt = offsets + lo * 2, range = U16(rangeAt);
                if (range == 0) return (cp + delta) & 0xFFFF;
                int g = U16(rangeAt + range + (cp - start) * 2);
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            case 12:
            {
                long groups = U32(_cmap + 12);
                long lo = 0, hi = groups - 1;
                while (lo <= hi)
                {
                    long mid = (lo + hi) / 2;
                    int g = _cmap + 16 + (int)mid * 12;
                    uint first = U32(g), last = U32(g + 4);
                    if (cp < first) hi = mid - 1;
                    else if (cp > last) lo = mid + 1;
                    else return (int)(U32(g + 8) + (cp - first));
                }
                return 0;
            }
            default: return 0;
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
