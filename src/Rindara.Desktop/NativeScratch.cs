using System.Runtime.InteropServices;

namespace Rindara.Desktop;

/// <summary>
/// One reusable block of native memory for converting data on its way to the GPU (colours to
/// bytes, indices to 16 bits, filled-in defaults). It only grows, by doubling, so uploads in
/// steady state allocate nothing. Used on the render thread only; the pointer is valid until
/// the next <see cref="Get"/>.
/// </summary>
internal sealed unsafe class NativeScratch : IDisposable
{
    private void* _block;
    private nuint _size;

    public void* Get(int bytes)
    {
        if ((nuint)bytes > _size)
        {
            nuint size = Math.Max((nuint)bytes, _size * 2);
            _block = NativeMemory.Realloc(_block, size);
            _size = size;
        }
        return _block;
    }

    public void Dispose()
    {
        NativeMemory.Free(_block);
        _block = null;
        _size = 0;
    }
}
