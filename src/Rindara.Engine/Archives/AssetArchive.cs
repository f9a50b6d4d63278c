using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Rindara.Engine.Storage;

namespace Rindara.Engine.Archives;

/// <summary>
/// An asset archive (".gpkg"): a zip with an "index.json" naming its assets, each a JSON entry.
/// The whole file is read into memory when loaded, so the file on disk may be replaced while the
/// archive is in use. Nothing is ever extracted to disk and nothing in an archive is run.
/// </summary>
public sealed class AssetArchive
{
    /// <summary>Largest uncompressed entry accepted; content archives are small.</summary>
    public const long MaxEntryBytes = 16L * 1024 * 1024;

    private static readonly List<AssetArchive> Loaded = new();

    private readonly Dictionary<string, (ArchiveIndexEntry entry, string json)> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _decoded = new(StringComparer.Ordinal);

    public string path { get; }
    public bool isLoaded { get; private set; }
    public IReadOnlyCollection<string> assetNames => _assets.Keys;

    public static IReadOnlyList<AssetArchive> loadedArchives => Loaded;

    private AssetArchive(string path) => this.path = path;

    /// <summary>
    /// Loads an archive from a file, always reading the file as it is now: an archive loaded earlier from
    /// the same path is unloaded first (objects already loaded from it stay usable). Throws <see cref="ArchiveFormatException"/> (or an IO error) when the file cannot be used.
    /// </summary>
    public static AssetArchive LoadFromFile(string path)
    {
        var full = Path.GetFullPath(path);
        var archive = new AssetArchive(full);
        archive.Read(File.ReadAllBytes(full));
        Loaded.FirstOrDefault(a => a.path == full)?.Unload();
        archive.isLoaded = true;
        Loaded.Add(archive);
        return archive;
    }

    /// <summary>Reads archive bytes without registering them as loaded (checks, tools).</summary>
    public static AssetArchive FromBytes(byte[] bytes, string name = "memory")
    {
        var archive = new AssetArchive(name);
        archive.Read(bytes);
        return archive;
    }

    public bool Contains(string assetName) => _assets.ContainsKey(assetName);

    /// <summary>The named asset decoded, or null when the archive lacks it or it is of another type.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (!_decoded.TryGetValue(assetName, out var value))
        {
            if (!_assets.TryGetValue(assetName, out var a)) return null;
            value = AssetDecoders.Decode(new ArchiveAsset(a.entry.name, a.entry.kind, a.json));
            _decoded[assetName] = value;
        }
        return value as T;
    }

    /// <summary>Unloads this archive. Objects already loaded from it stay usable.</summary>
    public void Unload()
    {
        isLoaded = false;
        _decoded.Clear();
        Loaded.Remove(this);
    }

    /// <summary>Unloads every loaded archive; objects already loaded from them stay usable.</summary>
    public static void UnloadAllArchives()
    {
        foreach (var a in Loaded.ToArray()) a.Unload();
    }

    /// <summary>
    /// Releases assets nothing refers to any more: cached built-in resources are dropped and made
    /// anew on next use; decoded archive assets went with their archives and are left to the collector.
    /// </summary>
    public static void UnloadUnusedAssets() => Resources.UnloadUnused();

    internal static void Reset() => Loaded.Clear();

    private void Read(byte[] bytes)
    {
        try
        {
            ReadZip(bytes);
        }
        catch (InvalidDataException e)
        {
            // Raised by the zip reader anywhere: opening it, listing its entries, inflating one.
            throw new ArchiveFormatException($"'{Path.GetFileName(path)}' is not a sound asset archive ({e.Message})", e);
        }
    }

    private void ReadZip(byte[] bytes)
    {
        using (var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read))
        {
            foreach (var e in zip.Entries)
                if (!IsSafeEntryName(e.FullName))
                    throw new ArchiveFormatException($"'{Path.GetFileName(path)}' holds an unsafe entry name '{e.FullName}'.");
            var index = ReadIndex(zip);
            foreach (var a in index.assets)
            {
                if (string.IsNullOrEmpty(a.name) || string.IsNullOrEmpty(a.kind) || !IsSafeEntryName(a.entry))
                    throw new ArchiveFormatException($"'{Path.GetFileName(path)}' has a broken index entry '{a.name}'.");
                var entry = zip.GetEntry(a.entry) ?? throw new ArchiveFormatException($"'{Path.GetFileName(path)}' lacks the entry '{a.entry}'.");
                if (!_assets.TryAdd(a.name, (a, ReadText(entry))))
                    throw new ArchiveFormatException($"'{Path.GetFileName(path)}' names the asset '{a.name}' twice.");
            }
        }
    }

    private ArchiveIndex ReadIndex(ZipArchive zip)
    {
        var entry = zip.GetEntry(ArchiveIndex.EntryName) ?? throw new ArchiveFormatException($"'{Path.GetFileName(path)}' has no index.");
        ArchiveIndex? index;
        try
        {
            index = JsonSerializer.Deserialize(ReadText(entry), ArchiveJson.Default.ArchiveIndex);
        }
        catch (JsonException e)
        {
            throw new ArchiveFormatException($"'{Path.GetFileName(path)}' has an unreadable index.", e);
        }
        if (index == null || index.format != ArchiveIndex.FormatName || index.assets == null)
            throw new ArchiveFormatException($"'{Path.GetFileName(path)}' has an unreadable index.");
        return index;
    }

    private string ReadText(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxEntryBytes) throw new ArchiveFormatException($"'{entry.FullName}' is too large.");
        try
        {
            using var s = entry.Open();
            using var buffer = new MemoryStream();
            s.CopyTo(buffer);
            if (buffer.Length > MaxEntryBytes) throw new ArchiveFormatException($"'{entry.FullName}' is too large.");
            var content = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
            // The zip reader does not compare checksums; a flipped bit can still inflate to text that parses.
            if (System.IO.Hashing.Crc32.HashToUInt32(content) != entry.Crc32) throw new ArchiveFormatException($"'{entry.FullName}' is damaged (its checksum does not match).");
            return Encoding.UTF8.GetString(content);
        }
        catch (InvalidDataException e)
        {
            throw new ArchiveFormatException($"'{entry.FullName}' is damaged.", e);
        }
    }

    /// <summary>A relative name of plain parts: no "..", no rooted path, no back slashes or drive letters.</summary>
    public static bool IsSafeEntryName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\\') || name.Contains(':') || name.StartsWith('/')) return false;
        foreach (var part in name.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }
}
