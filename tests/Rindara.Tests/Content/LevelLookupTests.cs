/*
 * Checks how DlcManager turns zero-based area and level numbers into a resource path, and that
 * LoadA_Level hands the template registered under that path to its callback, or null when there is
 * none.
 */
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Content;

public sealed class LevelLookupTests
{
    public LevelLookupTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Theory]
    [InlineData(0, 4, "B", "assets/levels/Area 1/Level 5_B")]
    [InlineData(2, 0, "", "assets/levels/Area 3/Level 1")]
    [InlineData(0, 6, "red", "assets/levels/Area 1/Level 7_red")]
    [InlineData(0, 6, null, "assets/levels/Area 1/Level 7")]
    public void Path_is_one_based_with_optional_variant(int area, int level, string? variant, string expected)
        => Assert.Equal(expected, DlcManager.LevelResourcePath(area, level, variant));

    [Fact]
    public void Registered_template_is_handed_over_and_a_missing_one_gives_none()
    {
        var template = SceneObject.CreateTemplate("Apple");
        Resources.Register("assets/levels/Area 2/Level 3_green", () => template);

        SceneObject? got = null;
        int calls = 0;
        DlcManager.LoadA_Level(1, 2, "green", o => { got = o; calls++; });
        Assert.Same(template, got);

        // got still holds the template here, so the null below proves that the callback ran again
        // with nothing; the count of 2 shows one call per request.
        DlcManager.LoadA_Level(1, 2, "", o => { got = o; calls++; });
        Assert.Null(got);
        Assert.Equal(2, calls);
    }
}
