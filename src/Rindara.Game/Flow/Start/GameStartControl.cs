/*
 * Runs the splash wait as one routine, started in Awake, which adds up frame time until the
 * advertising service reports ready or the limit passes, then loads the game scene. The object
 * outlives scene loads, so Awake lets only one live instance claim the shared slot.
 */
using System.Collections;
using Rindara.Engine.Core;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;

namespace Rindara.Game.Flow.Start;

/// <summary>
/// Holds the splash until the advertising service is ready or a time limit passes, but never
/// shorter than the splash time, then loads the game scene.
/// </summary>
public sealed class GameStartControl : Behaviour
{
    public const int GAME_SCENE_INDEX = 1;
    public const float splashDuration = 3.0f;

    public static GameStartControl? instance => ProgramState.Instance<GameStartControl>();
    public float waitSecondsForGameScene = 5f;
    private float timer;
    private float holdTimeLast;

    protected override void Awake()
    {
        // A second copy removes itself and returns before starting Hold, so the game scene is not
        // loaded twice.
        if (instance != null && Alive(instance) && instance != this)
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        ProgramState.Claim(this);
        timer = 0f;
        SceneObject.DontDestroyOnLoad(sceneObject);
        StartRoutine(Hold());
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    private IEnumerator Hold()
    {
        while (true)
        {
            timer += GameTime.deltaTime;
            if (FlowServices.current.isAdServiceReady() || timer > waitSecondsForGameScene)
            {
                holdTimeLast = timer;
                timer = 0f;
                // Tops the wait up to the splash time: ready after 1.2 s waits 1.8 s more, ready
                // after 4 s only 0.1 s.
                yield return Wait.Seconds(holdTimeLast <= splashDuration ? MathF.Abs(splashDuration - holdTimeLast) : 0.1f);
                Scenes.Load(GAME_SCENE_INDEX);
                StopAllRoutines();
                yield break;
            }
            yield return null;
        }
    }
}
