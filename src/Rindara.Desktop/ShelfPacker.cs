namespace Rindara.Desktop;

/// <summary>
/// Places rectangles in rows, left to right, each row under the one before, in an area of fixed
/// width whose height doubles when a rectangle does not fit below. Each rectangle keeps a margin
/// of <see cref="padding"/> free pixels on every side.
/// </summary>
internal sealed class ShelfPacker(int width, int height, int maxHeight, int padding)
{
    private int _x, _y, _rowHeight;

    public int width { get; } = width;
    public int height { get; private set; } = height;
    public int padding { get; } = padding;
    /// <summary>The first row the last <see cref="Place"/> calls may have written to (for uploading only what changed).</summary>
    public int rowTop => _y;
    /// <summary>Below every placed rectangle's margin.</summary>
    public int usedHeight => Math.Min(height, _y + _rowHeight);

    /// <summary>
    /// Where a w×h rectangle goes (its top-left, inside its margin), growing the height as needed;
    /// false when it would reach past the largest height (it is then given no place).
    /// </summary>
    public bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * padding > width || h + 2 * padding > maxHeight) return false;
        if (_x + w + 2 * padding > width && _x > 0)
        {
            _y += _rowHeight;
            _x = 0;
            _rowHeight = 0;
        }
        while (_y + h + 2 * padding > height && height < maxHeight) height = Math.Min(maxHeight, height * 2);
        x = _x + padding;
        y = _y + padding;
        if (_y + h + 2 * padding > height) return false;
        _x += w + 2 * padding;
        _rowHeight = Math.Max(_rowHeight, h + 2 * padding);
        return true;
    }
}
