/*
 * Plays levels through GameRun and checks the hand-over from one level to the next: which prepared
 * content is placed, when the old level is hidden and destroyed, and which level the buttons act
 * on. Each test wins a level and calls OnNext, which replaces GameRun.level, so a level needed
 * later is kept in a local first.
 */
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Start;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Flow;

/// <summary>What a level switch takes from the frames before it, and what it leaves bound after it.</summary>
public sealed class LevelSwitchTests
{
    [Fact]
    public void Next_places_the_content_staged_while_the_result_showed_and_makes_no_template_again()
    {
        var run = new GameRun();
        run.Win();
        var next = GameRun.level.NextLevel().definition!;
        var template = Resources.Load<SceneObject>(DlcManager.LevelResourcePath(next.prefab_AI, next.prefab_LI, next.variant))!;
        LevelObjectSpawner? staged = null;
        // Stops at the first tick that finds the copy and gives up after 60, so a missing copy
        // fails the assertion below instead of looping forever.
        for (int i = 0; i < 60 && staged == null; i++)
        {
            run.Tick();
            staged = World.objects.FirstOrDefault(o => o.name == "Staged Levels")?.GetComponentsInChildren<LevelObjectSpawner>(true)
                .FirstOrDefault(s => s.data == template.GetComponent<LevelObjectSpawner>()!.data);
        }
        Assert.NotNull(staged); // the next level's content is copied while the result shows

        GameRun.level.OnNext();
        run.Tick();

        Assert.Same(next, GameRun.level.levelDefinition);
        Assert.Same(template, MainGameManager.lastLoadedLevelResource);
        Assert.Same(staged, GameRun.level.GetComponentInChildren<LevelObjectSpawner>());
        Assert.True(staged!.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void An_unloaded_level_leaves_the_screen_at_once_and_is_taken_apart_a_moment_later()
    {
        var run = new GameRun();
        run.Win();
        var first = GameRun.level;
        var peelable = PeelableController.instance!;

        first.OnNext();

        Assert.False(peelable.sceneObject.activeInHierarchy); // not drawn in the frame the next level starts
        Assert.False(first.sceneObject.isDestroyed);
        Assert.NotSame(first, GameRun.level);
        // Stops 0.1 s short of the kept time; the 0.2 s that follow end 0.1 s past it, so both
        // sides of the limit are checked.
        run.Seconds(LevelPrefabManager.UnloadedKeptSeconds - 0.1f);
        Assert.False(first.sceneObject.isDestroyed);
        run.Seconds(0.2f);
        Assert.True(first.sceneObject.isDestroyed);
        Assert.True(peelable.sceneObject.isDestroyed);
    }

    [Fact]
    public void The_in_level_buttons_act_on_the_level_running_when_they_are_pressed()
    {
        var run = new GameRun();
        run.Win();
        GameRun.level.OnNext();
        run.Tick();
        var second = GameRun.level;
        Assert.Equal(2, second.cumulitiveLevelNo);

        // The click comes after a switch: a handler still bound to the first level would restart
        // level 1, which the number and definition below would show.
        GameRun.Click(GameRun.main.levelCanvas!.restartButton);
        run.Tick();

        Assert.NotSame(second, GameRun.level);
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        Assert.Same(second.levelDefinition, GameRun.level.levelDefinition);
    }
}
