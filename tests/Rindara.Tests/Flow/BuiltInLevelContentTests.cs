/*
 * Checks that a level file registered from a temporary folder is read from disk once, and that its
 * parsed data outlives an unloading of unused resources.
 */
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Flow.Catalogue;

namespace Rindara.Tests.Flow;

public sealed class BuiltInLevelContentTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rindara-levels-" + Guid.NewGuid().ToString("N"));

    public BuiltInLevelContentTests() => FlowFixture.ResetEngine();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_level_file_is_read_once_and_its_template_made_again_after_the_unloading_of_a_switch()
    {
        var area = Directory.CreateDirectory(Path.Combine(_folder, "Area 1")).FullName;
        var file = Path.Combine(area, "Level 1.json");
        File.Copy(Path.Combine(DataPaths.assetsPath, "levels", "Area 1", "Level 1.json"), file);
        BuiltInLevelContent.RegisterBuiltIn(_folder);
        string path = DlcManager.LEVEL_RESOURCE_ROOT + "Area 1/Level 1";

        var first = Resources.Load<SceneObject>(path)!.GetComponent<LevelObjectSpawner>()!.data;
        // With the file spoiled, a second read could not give the same level.
        File.WriteAllText(file, "not a level"); // a switch must not go back to the disk
        Resources.UnloadUnused();
        var again = Resources.Load<SceneObject>(path)!.GetComponent<LevelObjectSpawner>()!.data;

        Assert.NotNull(first);
        // Being the same object, not just an equal one, shows that the second load reused the
        // parsed data.
        Assert.Same(first, again);
    }
}
