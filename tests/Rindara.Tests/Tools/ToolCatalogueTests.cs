/*
 * Checks the tool catalogue, the costs and progress that unlock tools, and the selection that is
 * kept between runs. Progress is one running total, which ToolProfileManager weighs against the
 * cumulative costs to find the highest unlocked index and the share reached towards the next tool.
 * Selection goes through ToolSelectionManager.mode, which refuses locked types and announces the
 * result. Tests that need tools call ToolCatalogue.CreateManager first, and the fixture's
 * in-memory preferences stand in for saved data.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Tools;

namespace Rindara.Tests.Tools;

public sealed class ToolCatalogueTests : ToolsFixture
{
    /// <summary>
    /// Each cost is the price of that tool alone, not a running total. The values are exact in
    /// binary, so they can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 17.5f)]
    [InlineData(2, 25f)]
    [InlineData(3, 34.375f)]
    public void Costs_grow_from_the_first_paid_tool(int index, float cost) => Assert.Equal(cost, ToolProfile.GetCost(index));

    /// <summary>
    /// At 30 the first 17.5 pays for tool 1 and the remaining 12.5 is half of tool 2's 25, hence
    /// 0.5. Totals of 42.5 and 76.875 land exactly on an unlock, so the share starts again at 0.
    /// Past the last tool the index stays at 13 and the share at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(17.5f, 1, 0f)]
    [InlineData(30f, 1, 0.5f)]
    [InlineData(42.5f, 2, 0f)]
    [InlineData(76.875f, 3, 0f)]
    [InlineData(100000f, 13, 1f)]
    public void Unlock_walk_follows_the_cumulative_costs(float progress, int unlocked, float next)
    {
        ToolCatalogue.CreateManager();
        ToolProfileManager.totalUnlockProgress.value = progress;
        Assert.Equal(unlocked, ToolProfileManager.UnlockedIndex);
        Assert.Equal(next, ToolProfileManager.NextUpgradeProgress(), 4);
    }

    [Fact]
    public void With_all_tools_unlocked_every_tool_is_free()
    {
        var o = new SceneObject("Level Loader");
        // The object is inactive while the flag is set, so the loader comes alive with
        // allToolsUnlocked already true.
        o.SetActive(false);
        o.AddComponent<LevelLoader>().allToolsUnlocked = true;
        o.SetActive(true);
        ToolCatalogue.CreateManager();
        Assert.Equal(0f, ToolProfile.GetCost(3));
        Assert.Equal(13, ToolProfileManager.UnlockedIndex);
        Assert.Equal(1f, ToolProfileManager.NextUpgradeProgress());
    }

    /// <summary>
    /// No manager is created here. The -1 keeps "no tools" apart from 1, which means that
    /// everything is unlocked.
    /// </summary>
    [Fact]
    public void Without_tools_the_next_upgrade_is_minus_one() => Assert.Equal(-1f, ToolProfileManager.NextUpgradeProgress());

    [Fact]
    public void One_big_submission_reports_each_new_tool_in_order()
    {
        StartAnalytics();
        ToolCatalogue.CreateManager();
        LevelPrefabManager.TotalCompletedLevelCount = 12;

        // 10 is below the first cost of 17.5. Adding 70 makes 80, which passes 17.5, 42.5 and
        // 76.875 in one step, so three events are due.
        Assert.False(ToolProfileManager.SubmitProgressAndCheckNewUnlock(10f));
        Assert.True(ToolProfileManager.SubmitProgressAndCheckNewUnlock(70f));

        var unlocks = Events("social").Where(e => e.name == "Tool Unlocked").ToList();
        Assert.Equal(["1_FruitKnife", "2_Rake", "3_Axe"], unlocks.Select(e => e.parameters["fb_content_id"]));
        Assert.All(unlocks, e => Assert.Equal("12", e.parameters["fb_level"]));
        Assert.Equal(80f, Prefs.GetFloat(ToolProfileManager.TotalProgressKey));
    }

    [Fact]
    public void An_unlocked_type_is_selected_and_survives_a_restart()
    {
        ToolCatalogue.CreateManager();
        // 42.5 is 17.5 + 25, just enough for tool 2, the Rake, so the selection below is accepted.
        ToolProfileManager.SubmitProgressAndCheckNewUnlock(42.5f);
        ToolSelectionManager.mode = ToolType.Rake;
        Assert.Equal(2, Prefs.GetInt(ToolProfileManager.SelectedIndexKey));

        ProgramState.Reset(); // same preference store, new run
        ToolCatalogue.CreateManager();
        Assert.Equal(ToolType.Rake, ToolSelectionManager.mode);
        Assert.Equal(ToolBehaviourType.Clawing, ToolSelectionManager.behaviourType);
    }

    [Fact]
    public void A_locked_type_is_refused_but_still_announced()
    {
        ToolCatalogue.CreateManager();
        var changes = new List<ToolProfile?>();
        // The event is static, so the handler is removed in the finally block; left attached, it
        // could outlive this test.
        ToolSelectionManager.onToolSelectionChanged += changes.Add;
        try
        {
            ToolSelectionManager.mode = ToolType.Sword;
        }
        finally
        {
            ToolSelectionManager.onToolSelectionChanged -= changes.Add;
        }
        Assert.Contains((LogLevel.Error, "Invalid Tool Selection"), logged);
        Assert.Equal(0, ToolProfileManager.SelectedIndex);
        // The announcement carries the tool still in hand, not the refused one, so listeners can
        // return to the real selection.
        Assert.Equal(ToolType.Peeler, Assert.Single(changes)!.type);
    }

    [Fact]
    public void Selecting_the_tool_in_hand_sends_analytics_without_a_change()
    {
        StartAnalytics();
        ToolCatalogue.CreateManager();
        int changes = 0;
        // A named local function lets -= remove the same handler that += added, which a second
        // lambda would not do.
        void Count(ToolProfile? _) => changes++;
        ToolSelectionManager.onToolSelectionChanged += Count;
        try
        {
            ToolSelectionManager.mode = ToolType.Peeler;
        }
        finally
        {
            ToolSelectionManager.onToolSelectionChanged -= Count;
        }
        Assert.Equal(0, changes);
        var e = Assert.Single(Events("social"), x => x.name == "Object Selected");
        Assert.Equal("削器", e.parameters["fb_content_id"]);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var first = ToolCatalogue.CreateManager();
        var second = ToolCatalogue.CreateManager();
        Assert.Same(first, ToolProfileManager.instance);
        Assert.True(second.isDestroyed);
    }

    [Fact]
    public void Every_tool_has_a_title_a_model_and_a_drawn_picture()
    {
        ToolCatalogue.CreateManager();
        Assert.Equal(14, ToolProfileManager.ProfileCount);
        var types = new HashSet<ToolType>();
        for (int i = 0; i < ToolProfileManager.ProfileCount; i++)
        {
            var p = ToolProfileManager.GetProfile(i)!;
            // Add returns false for a type already seen, so two profiles sharing a type fail here.
            Assert.True(types.Add(p.type));
            Assert.False(string.IsNullOrWhiteSpace(p.title));
            Assert.True(p.GetComponent<MeshFilter>()!.mesh!.vertexCount > 0);
            var pic = p.proPic!.texture;
            int opaque = 0;
            foreach (var px in pic.pixels) if (px.a > 128) opaque++;
            // Between a fiftieth and a half of the pixels must be opaque, 200 to 5000 for a 100 by
            // 100 picture. This rejects both a blank picture and a filled square.
            Assert.InRange(opaque, pic.width * pic.height / 50, pic.width * pic.height / 2);
            Assert.Equal(0, pic.GetPixel32(0, 0).a); // transparent corner
        }
        // An index just past the end or below zero gives null and does not throw.
        Assert.Null(ToolProfileManager.GetProfile(14));
        Assert.Null(ToolProfileManager.GetProfile(-1));
    }
}
