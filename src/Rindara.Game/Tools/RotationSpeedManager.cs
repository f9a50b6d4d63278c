using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Tools;

/// <summary>
/// Turns the peelable object every frame: its own base speed (eased in when the object
/// changes) times the player's speed level times a damping that a rotation break ramps
/// between full speed and standstill. One per scene, reachable as <see cref="instance"/>.
/// </summary>
public sealed class RotationSpeedManager : Behaviour
{
    public const string SPEED_LEVEL_KEY = "SPEED_LEVEL";

    public static RotationSpeedManager? instance => ProgramState.Instance<RotationSpeedManager>();
    private static HardData<int>? savedSpeedLevel
    {
        get => ProgramState.Of<Shared>().savedSpeedLevel;
        set => ProgramState.Of<Shared>().savedSpeedLevel = value;
    }

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public HardData<int>? savedSpeedLevel;
    }

    private Vector3 currentRotationSpeed = new(0f, 135f, 0f);
    public Transform? rotationTarget;
    public Button[] plusbuttons = [];
    public Image? plusMainImage, plusChildImage;
    public Button[] minusbuttons = [];
    public Image? minusMainImage, minusChildImage;
    public Label? speedText;
    private float dampingRatio;
    private int max;
    private readonly Color disabledCol = new(0.5f, 0.5f, 0.5f, 0.5f);
    private Routine? rotationBreaker;

    public int speedLevel
    {
        get => savedSpeedLevel?.value ?? (int)RotationSpeedLevel.pos_100;
        set
        {
            savedSpeedLevel ??= new HardData<int>(SPEED_LEVEL_KEY, (int)RotationSpeedLevel.pos_100);
            savedSpeedLevel.value = value;
        }
    }

    /// <summary>The object's base speed, eased toward the current object's own (advances the easing).</summary>
    public Vector3 baseRotationSpeed
    {
        get
        {
            var peelable = PeelableController.instance;
            if (Alive(peelable))
                currentRotationSpeed = MathR.Lerp(currentRotationSpeed, peelable!.GetFinalBaseRotationSpeed(), GameTime.deltaTime * 5f);
            return currentRotationSpeed;
        }
    }

    public Vector3 SpeedValueForLevel => baseRotationSpeed * RotationSpeedLevels.Multiplier(speedLevel);

    public Vector3 ChosenSpeed => SpeedValueForLevel * (1f - dampingRatio);

    public string speedString => RotationSpeedLevels.SpeedString(speedLevel);

    /// <summary>0 = full chosen speed, 1 = standstill.</summary>
    public float damping => dampingRatio;

    public static string SpeedMultiplierName() => RotationSpeedLevels.MultiplierName(instance?.speedLevel ?? -1);

    /// <summary>Whether the speed-up and slow-down controls are usable at the current level.</summary>
    public bool canSpeedUp => speedLevel + 1 != max;
    public bool canSlowDown => speedLevel != 0;

    protected override void Awake()
    {
        ProgramState.Claim(this);
        PlayFacts.current.chosenSpeed = static () => instance?.ChosenSpeed ?? Vector3.Zero;
        dampingRatio = 0f;
        savedSpeedLevel ??= new HardData<int>(SPEED_LEVEL_KEY, (int)RotationSpeedLevel.pos_100);
        max = Enum.GetValues<RotationSpeedLevel>().Length;
        foreach (var b in plusbuttons) b.onClick.AddListener(() => OnChoiceChanged(true));
        foreach (var b in minusbuttons) b.onClick.AddListener(() => OnChoiceChanged(false));
        RefreshDisplay();
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    protected override void Update()
    {
        if (rotationTarget != null && Alive(rotationTarget)) rotationTarget.Rotate(ChosenSpeed * GameTime.deltaTime);
    }

    /// <summary>One level up or down, stored at once. The controls guard the ends.</summary>
    public void OnChoiceChanged(bool positive)
    {
        speedLevel += positive ? 1 : -1;
        RefreshDisplay();
    }

    /// <summary>The speed text, which controls can be used, and their inner images greyed when not.</summary>
    private void RefreshDisplay()
    {
        if (speedText != null) speedText.text = speedString;
        foreach (var b in plusbuttons) b.interactable = canSpeedUp;
        foreach (var b in minusbuttons) b.interactable = canSlowDown;
        Tint(plusMainImage, plusChildImage, plusbuttons);
        Tint(minusMainImage, minusChildImage, minusbuttons);
    }

    private void Tint(Image? main, Image? child, Button[] buttons)
    {
        if (main == null || child == null) return;
        bool usable = buttons.Length > 0 && buttons[0].interactable;
        child.color = main.color * (usable ? Color.white : disabledCol);
    }

    /// <summary>Ramps the damping to standstill over the given time, or (reverse) from standstill back to full speed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BreakRotation(float changingTime, bool reverseBreak)
    {
        if (rotationBreaker != null) StopRoutine(rotationBreaker);
        rotationBreaker = StartRoutine(Break(changingTime, reverseBreak));
    }

    private IEnumerator Break(float changingTime, bool reverseBreak)
    {
        float start = GameTime.time;
        while ((!reverseBreak && dampingRatio < 1f) || (reverseBreak && dampingRatio > 0f))
        {
            float t = changingTime > 0f ? MathR.Clamp01((GameTime.time - start) / changingTime) : 1f;
            dampingRatio = reverseBreak ? MathR.Lerp(1f, 0f, t) : MathR.Lerp(0f, 1f, t);
            yield return null;
        }
    }

    /// <summary>Forgets the stored level handle; tests switch preference stores between runs.</summary>
}
