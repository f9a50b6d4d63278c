/*
 * Drives two audio sources from the state of the cut. Start loads the saved switch and sets the
 * loop playing at zero volume; from then on Update moves the volume, plays a metal clip when
 * cutting starts or stops, and changes the loop when MeshPeeler reports another sound type. The
 * switch mutes both sources and halts the rest of Update. The remaining public methods adjust
 * clip, pitch and metal volume by hand and show the result in the optional labels.
 */
using System.Globalization;
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Peeling;

namespace Rindara.Game.Tools.Feedback;

/// <summary>
/// The cutting sound: a loop whose volume follows whether skin is coming off, a short
/// metal sound when contact starts and ends, and the player's persistent sound switch.
/// </summary>
public sealed class soundManagement : Behaviour
{
    public const string SoundsKey = "SOUNDS_ENABLED";
    public const float MetalTestVolume = 0.1f;

    /// <summary>
    /// The cutting state last handled by the metal sound. It trails peelDetect within Update, and
    /// the difference between them marks a start or an end.
    /// </summary>
    public bool peelingDummyDummy { get; private set; }
    public bool peelDetect { get; private set; }
    public AudioSource? peelerAudioSource;
    public AudioSource? peelerAudioSource2nd;
    public AudioClip[] peelingAudios = [];
    public AudioClip[] peelerMetalAudio = [];
    private float volume;
    /// <summary>
    /// Index into peelingAudios, compared with the peeler's sound type to notice a change.
    /// </summary>
    public int clipIndex { get; private set; }
    /// <summary>
    /// The number of loops, so one more than the last valid clipIndex.
    /// </summary>
    public int maxClipIndex { get; private set; }
    private float pitch = 1f;
    public Label? pitchText;
    public Label? clipText;
    public SceneObject? soundCanvas;
    public bool TESTING;
    public Toggle? soundToggle;
    private Brindle.HardData<bool>? soundEnabledHD;

    /// <summary>The tool touches the object.</summary>
    public bool peeling => Alive(PeelableController.instance) && PeelableController.instance.focusNow;
    /// <summary>A strip is being cut now.</summary>
    public bool peelingDummy => Alive(MeshPeeler.instance) && MeshPeeler.instance.IsGeneratingPeelNow();
    /// <summary>
    /// The toggle wins when there is one, then the saved value. Before Start has loaded that value,
    /// a missing toggle counts as on.
    /// </summary>
    public bool soundOn => soundToggle != null ? soundToggle.isOn : soundEnabledHD?.value ?? true;
    public float currentVolume => volume;
    public float currentPitch => pitch;

    protected override void Start()
    {
        pitch = 1f;
        ShowPitch();
        maxClipIndex = peelingAudios.Length;
        if (peelerAudioSource != null)
        {
            // The unsigned comparison also covers an empty array, which leaves the source without
            // a clip and so unplayed.
            if ((uint)clipIndex < (uint)peelingAudios.Length) peelerAudioSource.clip = peelingAudios[clipIndex];
            peelerAudioSource.loop = true;
            peelerAudioSource.pitch = pitch;
            // The loop runs from the start and is only made audible by volume, so a cut needs no
            // Play call of its own.
            if (peelerAudioSource.clip != null) peelerAudioSource.Play();
            peelerAudioSource.volume = 0f;
        }
        if (peelerAudioSource2nd != null) peelerAudioSource2nd.volume = 0f;
        // The metal sounds first play at the first touch: made on a worker now, so that cut does not make them.
        foreach (var clip in peelerMetalAudio) clip.MakeSamplesAhead();
        ShowClipName();
        soundCanvas?.SetActive(false);

        soundEnabledHD = new Brindle.HardData<bool>(SoundsKey, true);
        if (soundToggle != null)
        {
            // Set without notifying and before the listener is added, so loading the choice does
            // not write it back through OnToggle.
            soundToggle.SetIsOnWithoutNotify(soundEnabledHD.value);
            soundToggle.onValueChanged.AddListener(OnToggle);
        }
        ApplyMute();
    }

    private void OnToggle(bool on)
    {
        if (soundEnabledHD != null) soundEnabledHD.value = on;
        ApplyMute();
    }

    // With the switch off the volumes are left as they are, so the sources are muted
    // instead: a sound that was playing when the player switched off must stop.
    private void ApplyMute()
    {
        bool mute = !soundOn;
        if (peelerAudioSource != null) peelerAudioSource.mute = mute;
        if (peelerAudioSource2nd != null) peelerAudioSource2nd.mute = mute;
    }

    protected override void Update()
    {
        // Repeated each frame, so a toggle changed without its event still takes effect. While
        // off, Update stops here and volume and clip stay put until the sound returns.
        ApplyMute();
        if (!soundOn) return;

        float target, rate;
        // Both are needed for full volume: a strip being cut and the pointer held. Touching the
        // object without cutting gives a faint 0.1, and no contact gives silence.
        if (peelingDummy && Input.pointerHeld)
        {
            target = 1f;
            rate = 6f;
            peelDetect = true;
        }
        else
        {
            target = peeling ? 0.1f : 0f;
            rate = 10f;
            peelDetect = false;
        }
        // Moves a share of the remaining gap each frame. At 60 frames a second rate 6 gives a
        // tenth, so from 0 the volume goes to 0.1, then 0.19; rate 10 gives a sixth, so it fades
        // faster than it rises.
        volume = MathR.Lerp(volume, target, GameTime.deltaTime * rate);
        if (peelerAudioSource != null) peelerAudioSource.volume = volume;

        // True only in the frame where cutting starts or stops, so a metal clip plays once per
        // change: index 0 for the start, 1 for the end. The state is stored even when no clip
        // could be played, so it is not tried again.
        if (peelDetect != peelingDummyDummy)
        {
            int metal = peelDetect ? 0 : 1;
            if (peelerAudioSource2nd != null && metal < peelerMetalAudio.Length)
            {
                peelerAudioSource2nd.clip = peelerMetalAudio[metal];
                peelerAudioSource2nd.Play();
            }
            peelingDummyDummy = peelDetect;
        }

        var peeler = MeshPeeler.instance;
        // A type with no loop in the array is ignored and the current loop goes on.
        if (Alive(peeler) && (int)peeler!.soundType != clipIndex && (uint)peeler.soundType < (uint)peelingAudios.Length)
        {
            // In testing the loop chosen with ChangeClip must stand, so the panel is shown and the
            // peeler's type is not applied.
            if (TESTING)
            {
                soundCanvas?.SetActive(true);
                return;
            }
            clipIndex = (int)peeler.soundType;
            pitch = peeler.soundPitch;
            if (peelerAudioSource != null)
            {
                peelerAudioSource.clip = peelingAudios[clipIndex];
                peelerAudioSource.pitch = pitch;
                peelerAudioSource.Play();
            }
            ShowPitch();
            ShowClipName();
        }

        if (soundCanvas != null && soundCanvas.activeSelf != TESTING) soundCanvas.SetActive(TESTING);
    }

    public void ChangeClip()
    {
        if (peelingAudios.Length == 0) return;
        // Wraps round at the end: with five loops, 4 is followed by 0. Outside testing, Update
        // returns to the live peeler's own type.
        clipIndex = (clipIndex + 1) % peelingAudios.Length;
        if (peelerAudioSource != null)
        {
            peelerAudioSource.clip = peelingAudios[clipIndex];
            peelerAudioSource.Play();
        }
        ShowClipName();
    }

    public void PitchPlus() => SetPitch(pitch + 0.1f);
    public void PitchMinus() => SetPitch(pitch - 0.1f);

    /// <summary>
    /// Switches the second source between silence, its state after Start, and MetalTestVolume, so a
    /// second call undoes the first.
    /// </summary>
    public void MetalSoundOff()
    {
        if (peelerAudioSource2nd == null) return;
        peelerAudioSource2nd.volume = peelerAudioSource2nd.volume > 0f ? 0f : MetalTestVolume;
    }

    /// <summary>
    /// Holds until Update changes to another sound type, which brings the peeler's pitch with it.
    /// </summary>
    private void SetPitch(float value)
    {
        pitch = value;
        if (peelerAudioSource != null) peelerAudioSource.pitch = pitch;
        ShowPitch();
    }

    private void ShowPitch()
    {
        if (pitchText != null) pitchText.text = pitch.ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows an empty text when there is no source or it has no clip.
    /// </summary>
    private void ShowClipName()
    {
        if (clipText != null) clipText.text = peelerAudioSource?.clip?.name ?? "";
    }
}
