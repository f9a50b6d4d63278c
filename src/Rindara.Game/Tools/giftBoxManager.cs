/*
 * Runs the gift box as a small state machine around the start flag: StartOpenBox sets it, OpenBox
 * acts only while it is set, and ResetGiftBox clears it for the next tool. Independently,
 * FixedUpdate blinks the pointing hand from one timestamp, lastDisableTime, which HideHand renews.
 * ActivateToolGiftBox shows or hides the whole display through the registered instance.
 */
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Game.Tools;

/// <summary>
/// Presents a newly unlocked tool: a closed box that opens on a tap to reveal the tool's
/// picture with confetti and a glow, with a pointing hand blinking while the box waits.
/// </summary>
public sealed class giftBoxManager : Behaviour
{
    /// <summary>Seconds the hand stays visible.</summary>
    public const float activeTime = 2.5f;
    /// <summary>Seconds the hand stays hidden.</summary>
    public const float downTime = 3.0f;

    public static giftBoxManager? instance => ProgramState.Instance<giftBoxManager>();
    public Animator? boxAnim, itemAnim;
    public ParticleSystem? confetti, backGlow;
    public SceneObject? item;
    public Image? spriteRenderer;
    [NonSerialized] private bool start;
    public SceneObject? rootItem;
    public SceneObject? handObject;
    public Animator? handAnim;
    [NonSerialized] private float lastDisableTime;
    [NonSerialized] private bool handIsEnabled;

    public bool isStarted => start;
    public bool isHandShown => handIsEnabled;

    protected override void Awake()
    {
        ProgramState.Claim(this);
        rootItem?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public static void ActivateToolGiftBox(bool enabled)
    {
        if (instance == null) return;
        instance.rootItem?.SetActive(enabled);
        // Restarts the hand's wait, so it does not appear the moment the box does.
        if (enabled) instance.HideHand();
    }

    public void SetSprite(Sprite? sprite)
    {
        if (spriteRenderer != null) spriteRenderer.sprite = sprite;
    }

    public void StartOpenBox()
    {
        // Repeated taps are ignored until ResetGiftBox clears the flag, so the animation is
        // triggered once per box.
        if (start) return;
        start = true;
        boxAnim?.SetTrigger("Start");
    }

    public void OpenBox(SceneObject? newItem)
    {
        if (!start) return;
        // A null argument keeps the item already assigned.
        if (newItem != null) item = newItem;
        boxAnim?.SetTrigger("OpenBox");
        itemAnim?.SetTrigger("Reveal");
        confetti?.Play();
        backGlow?.Play();
    }

    public void ResetGiftBox()
    {
        if (!start) return;
        boxAnim?.SetTrigger("Reset");
        itemAnim?.SetTrigger("Reset");
        backGlow?.Stop();
        start = false;
    }

    protected override void FixedUpdate()
    {
        // Holding the pointer renews the timestamp on each step, so the full downTime wait begins
        // only after release.
        if (Input.pointerHeld) HideHand();
        if (!handIsEnabled && GameTime.time > lastDisableTime + downTime) ShowHand();
        // Both limits count from the last hide, as ShowHand leaves the timestamp alone: hidden at
        // 10 s, the hand appears after 13 s and goes after 15.5 s.
        if (handIsEnabled && GameTime.time > lastDisableTime + downTime + activeTime) HideHand();
    }

    private void HideHand()
    {
        lastDisableTime = GameTime.time;
        handIsEnabled = false;
        handObject?.SetActive(false);
        if (handAnim != null) handAnim.enabled = false;
    }

    private void ShowHand()
    {
        handIsEnabled = true;
        handObject?.SetActive(true);
        Centralizer.Add_DelayedMonoAct(this, () =>
        {
            // This runs later, when HideHand may already have hidden the hand; the flag check
            // keeps the animator off in that case.
            if (handAnim != null && handIsEnabled) handAnim.enabled = true;
        }, 0.5f, false);
    }
}
