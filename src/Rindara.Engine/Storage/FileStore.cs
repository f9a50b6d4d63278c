namespace Rindara.Engine.Storage;

/// <summary>File access the game uses. Writes are atomic: a temporary file renamed over the target.</summary>
public static class FileStore
{
    public static bool FileExists(string path) => File.Exists(path);
    public static bool DirectoryExists(string path) => Directory.Exists(path);
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Names (not paths) of the files in a folder; empty when it does not exist.</summary>
    public static string[] ListFiles(string folder)
        => Directory.Exists(folder) ? Directory.GetFiles(folder).Select(Path.GetFileName).OfType<string>().OrderBy(n => n, StringComparer.Ordinal).ToArray() : [];

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// A UTF-8 text file (a byte-order mark dropped). Read as one block of the file's size: a
    /// stream reader's buffers cost about 10 KB a file, many times a small table or level file.
    /// </summary>
    public static string ReadAllText(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        if (bytes.StartsWith(System.Text.Encoding.UTF8.Preamble)) bytes = bytes[3..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Writes all bytes so that a reader sees either the old or the new content, never a part.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            // Unbuffered: the bytes go in one write, so a buffer would only be allocated and copied through.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> after resolving "..".</summary>
    public static bool IsInside(string folder, string path)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }
}
