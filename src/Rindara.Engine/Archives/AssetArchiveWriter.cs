/*
 * Collects named JSON assets in memory and packs them into a zip that AssetArchive can read. Add
 * and AddManifest queue assets and return the writer for chaining; ToBytes writes them in the
 * order added, then the index mapping names to entries. The queue is kept, so ToBytes can be
 * called again.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Rindara.Engine.Archives;

/// <summary>Builds asset archives. The same assets always give the same bytes, so checksums are stable.</summary>
public sealed class AssetArchiveWriter
{
    /// <summary>
    /// Zip entries store a write time; a constant keeps the clock out of the bytes.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<(string name, string kind, string json)> _assets = new();

    public AssetArchiveWriter Add(string name, string kind, string json)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(kind)) throw new ArgumentException("An asset needs a name and a kind.");
        // AssetArchive rejects an index that names an asset twice, so duplicates stop here.
        if (_assets.Any(a => a.name == name)) throw new ArgumentException($"The asset '{name}' is already in the archive.");
        _assets.Add((name, kind, json));
        return this;
    }

    public AssetArchiveWriter AddManifest(ArchiveManifest manifest)
        => Add(ArchiveManifest.AssetName, ArchiveManifest.Kind, JsonSerializer.Serialize(manifest, ArchiveJson.Default.ArchiveManifest));

    public byte[] ToBytes()
    {
        var index = new ArchiveIndex();
        using var buffer = new MemoryStream();
        // Disposing the zip writes its directory, so this block must close before the buffer is
        // copied.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (int i = 0; i < _assets.Count; i++)
            {
                // Numbered entries keep asset names out of zip paths.
                var entryName = $"assets/{i}.json";
                index.assets.Add(new ArchiveIndexEntry { name = _assets[i].name, kind = _assets[i].kind, entry = entryName });
                WriteEntry(zip, entryName, _assets[i].json);
            }
            WriteEntry(zip, ArchiveIndex.EntryName, JsonSerializer.Serialize(index, ArchiveJson.Default.ArchiveIndex));
        }
        return buffer.ToArray();
    }

    private static void WriteEntry(ZipArchive zip, string name, string text)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = FixedTime;
        using var s = entry.Open();
        s.Write(Encoding.UTF8.GetBytes(text));
    }
}
