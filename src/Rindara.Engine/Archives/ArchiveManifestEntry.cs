/*
 * Pairs an archive's name with the dependencies ArchiveManifest looks up by it.
 */
namespace Rindara.Engine.Archives;

public sealed class ArchiveManifestEntry
{
    public string name { get; set; } = "";
    public List<string> dependencies { get; set; } = new();
}
