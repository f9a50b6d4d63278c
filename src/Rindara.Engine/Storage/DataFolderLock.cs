namespace Rindara.Engine.Storage;

/// <summary>
/// An exclusive lock on the save store, held for as long as the store is open, so a second game on the
/// same data folder is refused instead of writing over the first one's progress with older values.
/// The operating system drops it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "prefs.db.lock";

    /// <summary>What the runtime reports when another process holds the file: EWOULDBLOCK (Linux, macOS) or a sharing violation (Windows).</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock of the store in <paramref name="folder"/>, or throws <see cref="StoreUnavailableException"/>.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StoreUnavailableException(folder, "it cannot be written (" + e.Message + ")", e);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StoreUnavailableException(folder, "another copy of the game is using it (close that one first)", e);
        }
        catch (IOException e)
        {
            throw new StoreUnavailableException(folder, "it cannot be written (" + e.Message + ")", e);
        }
    }

    public void Dispose() => _file.Dispose();
}
