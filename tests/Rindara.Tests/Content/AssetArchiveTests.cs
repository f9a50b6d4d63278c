/*
 * Checks that archives built by AssetArchiveWriter give back their assets and manifest by name,
 * and that unsound bytes are refused with ArchiveFormatException. Good archives are loaded from
 * files in a temporary folder or straight from bytes; bad ones are plain text, nothing at all,
 * zips put together by hand, or a good archive with one bit changed. The constructor resets the
 * shared state and makes the folder, and Dispose deletes it.
 */
using System.IO.Compression;
using System.Text;
using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Content;

public sealed class AssetArchiveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rindara-archive-" + Guid.NewGuid().ToString("N"));

    public AssetArchiveTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Named_assets_and_the_manifest_load_and_stay_usable_after_unloading()
    {
        var manifest = new ArchiveManifest();
        manifest.archives.Add(new ArchiveManifestEntry { name = "level+101.gpkg", dependencies = { "shared.gpkg" } });
        var bytes = new AssetArchiveWriter().Add("Level 101", "note", "{\"a\":1}").AddManifest(manifest).ToBytes();
        // The same content must give the same bytes each time, so nothing that varies, such as the
        // time of writing, may enter the file.
        Assert.Equal(bytes, new AssetArchiveWriter().Add("Level 101", "note", "{\"a\":1}").AddManifest(manifest).ToBytes());

        var first = AssetArchive.LoadFromFile(Write("a.gpkg", new AssetArchiveWriter().Add("Old", "note", "{}").ToBytes()));
        // Loading from the same path again takes the first archive's place: it no longer counts as
        // loaded, yet its asset can still be read although its file has been overwritten.
        var archive = AssetArchive.LoadFromFile(Write("a.gpkg", bytes));
        Assert.False(first.isLoaded);
        Assert.Equal("{}", first.LoadAsset<ArchiveAsset>("Old")!.json);
        Assert.Same(archive, Assert.Single(AssetArchive.loadedArchives));
        var note = archive.LoadAsset<ArchiveAsset>("Level 101")!;
        var loadedManifest = archive.LoadAsset<ArchiveManifest>(ArchiveManifest.AssetName)!;
        Assert.Equal("{\"a\":1}", note.json);
        Assert.Equal(["shared.gpkg"], loadedManifest.GetAllDependencies("level+101.gpkg"));
        // A name the archive does not hold gives null, not an exception.
        Assert.Null(archive.LoadAsset<ArchiveAsset>("Level 102"));

        // Objects already taken out of an archive must outlive it, so the note and the manifest
        // are read again after unloading.
        AssetArchive.UnloadAllArchives();
        AssetArchive.UnloadUnusedAssets();
        Assert.Empty(AssetArchive.loadedArchives);
        Assert.False(archive.isLoaded);
        Assert.Equal("{\"a\":1}", note.json);
        Assert.Equal("level+101.gpkg", loadedManifest.GetAllArchives()[0]);
    }

    [Fact]
    public void Decoders_turn_data_into_objects_by_kind()
    {
        // The decoder is picked by the asset's kind and its result is what LoadAsset returns.
        // Assets of kind "note" in the test above have none registered here and come back as a
        // plain ArchiveAsset.
        AssetDecoders.Register("level", a => SceneObject.CreateTemplate(a.name));
        var archive = AssetArchive.FromBytes(new AssetArchiveWriter().Add("Level 7", "level", "{}").ToBytes());
        Assert.Equal("Level 7", archive.LoadAsset<SceneObject>("Level 7")!.name);
    }

    /// <summary>
    /// The first value only labels the row in a failure message. The "text" and "empty" rows are no
    /// zips at all; the rest are readable zips that must fail on their index or entry names.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "text", Encoding.UTF8.GetBytes("<html>404</html>") },
        { "empty", [] },
        { "zip without index", Zip(("assets/0.json", "{}")) },
        { "traversal entry", Zip(("index.json", """{"format":"rindara-gpkg","assets":[]}"""), ("../../evil.sh", "x")) },
        { "rooted entry", Zip(("index.json", """{"format":"rindara-gpkg","assets":[]}"""), ("/etc/evil", "x")) },
        { "traversal in index", Zip(("index.json", """{"format":"rindara-gpkg","assets":[{"name":"L","kind":"level","entry":"../x.json"}]}""")) },
        { "missing entry", Zip(("index.json", """{"format":"rindara-gpkg","assets":[{"name":"L","kind":"level","entry":"a.json"}]}""")) },
        { "other format", Zip(("index.json", """{"format":"other","assets":[]}""")) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Files_that_are_not_sound_archives_fail_with_an_archive_error(string what, byte[] bytes)
    {
        var path = Write("bad.gpkg", bytes);
        var e = Assert.Throws<ArchiveFormatException>(() => AssetArchive.LoadFromFile(path));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
        Assert.Empty(AssetArchive.loadedArchives);
        // The folder must hold just the file written above, so a refused archive leaves nothing
        // unpacked beside it.
        Assert.Equal(["bad.gpkg"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_flipped_byte_anywhere_is_refused_as_damage_or_changes_nothing_that_is_read()
    {
        var bytes = new AssetArchiveWriter().Add("Level 101", "level", """{"name":"Level 101","vertexCount":12000,"radius":1.2}""").ToBytes();
        var original = AssetArchive.FromBytes(bytes).LoadAsset<ArchiveAsset>("Level 101")!.json;
        for (int i = 0; i < bytes.Length; i++)
        {
            var damaged = (byte[])bytes.Clone();
            // Flips one bit of one byte, leaving the rest of the file intact.
            damaged[i] ^= 0x40;
            AssetArchive archive;
            try
            {
                archive = AssetArchive.FromBytes(damaged);
            }
            catch (ArchiveFormatException)
            {
                // Refusal is one accepted outcome; an exception of another type fails the test.
                continue;
            }
            // An archive that still opens must read exactly as before, which allows for damage in
            // bytes that do not affect content. A missing asset gives null here and so fails as
            // well.
            Assert.True(archive.LoadAsset<ArchiveAsset>("Level 101")?.json == original, $"byte {i} changed what is read");
        }
    }

    private static byte[] Zip(params (string name, string text)[] entries)
    {
        using var buffer = new MemoryStream();
        // The zip's directory is written when it is disposed, so that must happen before ToArray;
        // the last argument keeps the buffer open afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, true))
            foreach (var (name, text) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
        return buffer.ToArray();
    }
}
