/*
 * Exercises the file helpers against real files in a temporary folder. Each test instance gets its
 * own folder name, nothing creates the folder up front, and Dispose removes it with whatever the
 * test left inside. The write tests also look for remaining .tmp files, because a write must clean
 * up whether it succeeds or fails.
 */
using Rindara.Engine.Storage;


namespace Rindara.Tests.EngineRules;

public class FileStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rindara-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never created the folder ends here too: DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Throws when the folder does not exist, so call it only after something was written.
    /// </summary>
    private string[] Leftovers() => Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void Atomic_write_creates_folders_replaces_content_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_dir, "sub", "crc.txt");
        FileStore.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, FileStore.ReadAllBytes(path));
        FileStore.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Empty(Leftovers());
        Assert.Equal(new[] { "crc.txt" }, FileStore.ListFiles(Path.Combine(_dir, "sub")));
    }

    [Fact]
    public void Failed_write_keeps_what_was_there_and_cleans_up()
    {
        var target = Path.Combine(_dir, "level+101.gpkg");
        Directory.CreateDirectory(target); // a folder in the way: the final rename must fail
        File.WriteAllText(Path.Combine(target, "inside"), "old");
        Assert.ThrowsAny<Exception>(() => FileStore.WriteAllBytes(target, [9, 9]));
        Assert.Equal("old", File.ReadAllText(Path.Combine(target, "inside")));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void Listing_and_existence()
    {
        Assert.Empty(FileStore.ListFiles(Path.Combine(_dir, "missing")));
        FileStore.CreateDirectory(_dir);
        // Written as b, then a, so the expected order shows that the listing is sorted by name.
        // The folder added below must not appear in it.
        FileStore.WriteAllText(Path.Combine(_dir, "b"), "");
        FileStore.WriteAllText(Path.Combine(_dir, "a"), "");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        Assert.Equal(new[] { "a", "b" }, FileStore.ListFiles(_dir));
        Assert.True(FileStore.FileExists(Path.Combine(_dir, "a")));
        Assert.False(FileStore.FileExists(Path.Combine(_dir, "folder")));
        Assert.True(FileStore.DirectoryExists(Path.Combine(_dir, "folder")));
    }

    /// <summary>
    /// "content/sub/../crc.txt" resolves to content/crc.txt and stays inside, while
    /// "content/../prefs.db" climbs out. "content-other" only shares leading letters, and the
    /// folder does not count as inside itself.
    /// </summary>
    [Theory]
    [InlineData("content/level+101.gpkg", true)]
    [InlineData("content/sub/../crc.txt", true)]
    [InlineData("content/../prefs.db", false)]
    [InlineData("content-other/x", false)]
    [InlineData("content", false)]
    public void IsInside_resolves_parent_steps_and_prefix_tricks(string relative, bool inside)
        => Assert.Equal(inside, FileStore.IsInside(Path.Combine(_dir, "content"), Path.Combine(_dir, relative)));
}
