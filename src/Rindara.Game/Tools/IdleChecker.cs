/*
 * Counts the time without a held pointer in Update and, once it passes idletime, starts the Hint
 * coroutine, which shows the hint for swipefeedbacktime seconds and hides it again. Start also
 * schedules one hint for a fresh player. Showing and hiding both go through SetHint, so the two
 * hint objects and the peel length listener switch together.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Tools;

/// <summary>
/// Shows a swipe hint when nobody has touched the screen for a while during a level, and
/// once shortly after the very first start of the game.
/// </summary>
public sealed class IdleChecker : Behaviour
{
    public static IdleChecker? instance => ProgramState.Instance<IdleChecker>();
    public float idletime = 60f;
    private float tm;
    public float swipefeedbacktime = 1f;
    public SceneObject? gameidle;
    public SceneObject? text;
    public bool allowPeriodicHand = true;

    public bool isHintShown => gameidle?.activeSelf ?? false;

    protected override void Start()
    {
        // A second copy destroys itself before it can claim the instance or hide a hint the first
        // copy is showing.
        if (instance != null && Alive(instance) && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        ProgramState.Claim(this);
        SceneObject.DontDestroyOnLoad(sceneObject);
        SetHint(false);
        if (PlayFacts.current.freshPlayer()) StartRoutine(ShowAfter(1f));
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    private IEnumerator ShowAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        yield return Hint();
    }

    protected override void Update()
    {
        if (Input.pointerHeld)
        {
            tm = 0f;
            SetHint(false);
            return;
        }
        tm += GameTime.deltaTime;
        if (tm <= idletime) return;
        // Restarts even when no hint is allowed, so with 60 the conditions are tested again only
        // after another 60 idle seconds.
        tm = 0f;
        if (PlayFacts.current.levelShortOfThreeStars() && allowPeriodicHand) showhandnow();
    }

    public void showhandnow() => StartRoutine(Hint());

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void resetEverything()
    {
        tm = 0f;
        SetHint(false);
        allowPeriodicHand = true;
    }

    private IEnumerator Hint()
    {
        SetHint(true);
        yield return Wait.Seconds(swipefeedbacktime);
        SetHint(false);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SetHint(bool shown)
    {
        gameidle?.SetActive(shown);
        text?.SetActive(shown);
        // The listener gets the opposite state: off while the hint is up.
        PeelLengthListener.instance?.turnon(!shown);
    }
}
