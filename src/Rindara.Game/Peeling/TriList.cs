/*
 * Stores a box of cells in one flat array: the constructor fixes its size from the bounds, and the
 * three-coordinate indexer goes through Index, which checks the bounds and finds the slot.
 */
namespace Rindara.Game.Peeling;

/// <summary>
/// Dense 3D grid addressed by integer cell coordinates inside fixed, possibly negative,
/// inclusive bounds. Flat index order is x outermost, then y, then z.
/// </summary>
public sealed class TriList<T>
{
    public T[] arr;
    /// <summary>
    /// Index checks against these bounds but computes with the lengths and offsets set in the
    /// constructor, so changing a bound later does not resize or shift the array.
    /// </summary>
    public int maxX { get; set; }
    public int maxY { get; set; }
    public int maxZ { get; set; }
    public int minX { get; set; }
    public int minY { get; set; }
    public int minZ { get; set; }
    public int length;
    public int X_Length, Y_Length, Z_Length;
    public int X_Offset, Y_Offset, Z_Offset;

    public TriList(int minX, int maxX, int minY, int maxY, int minZ, int maxZ)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minY = minY;
        this.maxY = maxY;
        this.minZ = minZ;
        this.maxZ = maxZ;
        X_Length = maxX - minX + 1;
        Y_Length = maxY - minY + 1;
        Z_Length = maxZ - minZ + 1;
        // Bounds are inclusive, so min equal to max is one layer of cells; only max below min
        // throws.
        if (X_Length <= 0 || Y_Length <= 0 || Z_Length <= 0) throw new ArgumentException("Grid bounds are empty.");
        X_Offset = minX;
        Y_Offset = minY;
        Z_Offset = minZ;
        length = X_Length * Y_Length * Z_Length;
        arr = new T[length];
    }

    public T this[int i, int j, int k]
    {
        get => arr[Index(i, j, k)];
        set => arr[Index(i, j, k)] = value;
    }

    /// <summary>
    /// Takes a flat slot from 0 to length - 1, with no check against the cell bounds.
    /// </summary>
    public T this[int n]
    {
        get => arr[n];
        set => arr[n] = value;
    }

    /// <summary>
    /// With every axis running from -1 to 1, cell (0, 1, -1) is ((1 * 3) + 2) * 3 + 0 = 15.
    /// </summary>
    private int Index(int i, int j, int k)
    {
        if (i < minX || i > maxX || j < minY || j > maxY || k < minZ || k > maxZ)
            throw new IndexOutOfRangeException("index is out of limit");
        return ((i - X_Offset) * Y_Length + (j - Y_Offset)) * Z_Length + (k - Z_Offset);
    }
}
