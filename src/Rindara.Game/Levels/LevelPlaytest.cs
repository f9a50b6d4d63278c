/*
 * Runs one level at a time in simulated time: Play resets the program state, builds the stage and
 * the automatic player, then ticks the world until the peel is complete or the time limit is
 * reached. BuildStage makes by hand the objects the level needs and adds the level last. Runs
 * share ProgramState, so they must follow one another, not overlap.
 */
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Autoplay;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;


namespace Rindara.Game.Levels;

/// <summary>
/// Plays catalogue levels one by one with the built-in player on the cutting stage, without the
/// screens in between, and measures how long each takes to peel: a quick way to see whether a
/// level can be finished and whether its length suits a person.
/// </summary>
public static class LevelPlaytest
{
    public static PlaytestResult Play(CheckedLevel level, float maxSeconds, int toolIndex = 0, int speedLevel = -1)
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        // Set after the reset, which would otherwise come between these choices and the stage
        // built from them.
        ToolProfileManager.totalUnlockProgress.value = toolIndex > 0 ? 1e9f : 0f;
        ToolProfileManager.selectedIndex.value = toolIndex;
        BuildStage(level, speedLevel);
        var player = AutoPlayer.Create();
        var backend = new HeadlessBackend();
        float seconds = 0f, progress = 0f, longest = 0f;
        int strips = 0;
        try
        {
            // Seconds count simulated steps, not real time, so the last step may pass maxSeconds
            // slightly; a limit of zero runs no step and yields progress 0.
            while (seconds < maxSeconds && progress < 1f)
            {
                backend.BeginFrame();
                World.Tick(backend.step);
                seconds += backend.step;
                progress = PeelProgress.Current();
            }
            // Read before the finally block resets the state; without a peeler both figures stay
            // 0.
            if (MeshPeeler.instance is { } peeler) (strips, longest) = (peeler.StripCount, peeler.LongestStrip);
        }
        finally
        {
            SceneObject.DestroyImmediate(player.sceneObject);
            ProgramState.Reset();
        }
        // Bounds are strict: 0.9 earns two stars, exactly 0.85 only one, and three need a full
        // peel, as does won.
        int stars = progress >= 1f ? 3 : progress > 0.85f ? 2 : progress > 0.7f ? 1 : 0;
        return new PlaytestResult(level, seconds, progress, stars, strips, longest);
    }

    private static void BuildStage(CheckedLevel level, int speedLevel)
    {
        ProgramManagers.Ensure();
        var rig = CuttingRig.Build();
        rig.controller.SetNewTargets(0f, 3f);
        var colliderTemplate = SceneObject.CreateTemplate("Peel Collider");
        colliderTemplate.AddComponent<BoxCollider>();
        PeelBuilder.UseColliderTemplate(colliderTemplate);
        var trash = new SceneObject("Trash").AddComponent<TrashManager>();
        trash.floor = new SceneObject("Floor").transform;
        trash.trashDiscardPoint = new SceneObject("Discard Point").transform;
        trash.floor.position = new System.Numerics.Vector3(0f, LevelStage.FloorHeight, 0f);
        trash.trashDiscardPoint.position = new System.Numerics.Vector3(0f, LevelStage.DiscardHeight, 0f);
        var speed = new SceneObject("Rotation Speed").AddComponent<RotationSpeedManager>();
        // A negative level, the default, leaves the manager's own speed level in place.
        if (speedLevel >= 0) speed.speedLevel = speedLevel;
        SceneObject.Instantiate(LevelObjectSpawner.Template(level.data));
    }
}
