using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// Plays data-declared clips on its object. A screen binds named triggers and boolean
/// parameters to clips (<see cref="OnTrigger"/>, <see cref="OnBool"/>); firing a trigger
/// plays its clip from the start at once, a boolean plays its clip while true and its
/// "false" clip (or the default clip, or the neutral pose) when it turns false. Unknown names
/// are ignored with a warning. Scale tracks multiply the scale the object had when the
/// animator first played; offsets and turns are added to whatever placement the object has.
/// Alpha goes through a <see cref="CanvasGroup"/> (added when needed). While the animator is
/// disabled or inactive, time stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Looped or held when nothing else plays (on enable and after a boolean clip ends).</summary>
    public UiClip? defaultClip;
    public bool useUnscaledTime;
    public float speed = 1f;

    /// <summary>Kept in a serialized list so copies of a template animate alike.</summary>
    [Serialized] private List<AnimatorBinding> _bindings = new();
    // Made when first needed: most animators only play triggers and never warn.
    private Dictionary<string, bool>? _boolValues;
    private HashSet<string>? _warned;
    private readonly Dictionary<UiProperty, float> _startValues = new();
    private UiClip? _clip;
    private UiClip? _then;
    private float _time;
    private Vector3? _baseScale;
    private Vector2 _appliedOffset;
    private float _appliedOffsetZ;
    private Vector3 _appliedTurn;
    private readonly Dictionary<UiProperty, float> _current = new();

    /// <summary>Name of the clip now playing or held, or null.</summary>
    public string? currentClipName => _clip?.name;
    public float clipTime => _time;
    /// <summary>True while a clip runs (a looped clip always runs).</summary>
    public bool isPlaying => _clip != null && (_clip.loop || _time < _clip.duration);

    /// <summary>Firing the trigger plays the clip from its start; then, if given, follows when it ends.</summary>
    public Animator OnTrigger(string trigger, UiClip clip, UiClip? then = null) => Bind(false, trigger, clip, then);

    /// <summary>The clip plays while the parameter is true; whenFalse (or the default clip) when it turns false.</summary>
    public Animator OnBool(string parameter, UiClip whileTrue, UiClip? whenFalse = null) => Bind(true, parameter, whileTrue, whenFalse);

    private Animator Bind(bool isBool, string key, UiClip clip, UiClip? other)
    {
        _bindings.RemoveAll(b => b.isBool == isBool && b.name == key);
        _bindings.Add(new AnimatorBinding { isBool = isBool, name = key, clip = clip, other = other });
        return this;
    }

    private AnimatorBinding? Find(bool isBool, string key)
    {
        foreach (var b in _bindings)
            if (b.isBool == isBool && b.name == key) return b;
        return null;
    }

    public bool HasTrigger(string trigger) => Find(false, trigger) != null;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetTrigger(string trigger)
    {
        var b = Find(false, trigger);
        if (b == null)
        {
            WarnOnce($"Animator on '{name}' has no trigger \"{trigger}\"; ignored.");
            return;
        }
        Play(b.clip, b.other);
    }

    public bool GetBool(string parameter) => _boolValues != null && _boolValues.TryGetValue(parameter, out var v) && v;

    public void SetBool(string parameter, bool value)
    {
        var b = Find(true, parameter);
        if (b == null)
        {
            WarnOnce($"Animator on '{name}' has no bool \"{parameter}\"; ignored.");
            return;
        }
        if (GetBool(parameter) == value) return;
        (_boolValues ??= new(StringComparer.Ordinal))[parameter] = value;
        if (value) Play(b.clip);
        else if (b.other != null) Play(b.other);
        else if (!PlayAnyTrueBool()) Play(defaultClip ?? UiClips.Neutral());
    }

    private bool PlayAnyTrueBool()
    {
        if (_boolValues == null) return false;
        foreach (var (param, on) in _boolValues)
            if (on && Find(true, param) is { } other) { Play(other.clip); return true; }
        return false;
    }

    /// <summary>Plays a clip from its start now (its first pose shows at once); then, if given, follows when it ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(UiClip clip, UiClip? then = null)
    {
        _clip = clip;
        _then = then;
        _time = 0f;
        _startValues.Clear();
        foreach (var t in clip.tracks) _startValues[t.property] = Get(t.property);
        ApplyPose();
    }

    private void WarnOnce(string message)
    {
        if ((_warned ??= new(StringComparer.Ordinal)).Add(message)) Log.Warning(message);
    }

    protected internal override void OnEnable()
    {
        if (_clip == null && defaultClip != null) Play(defaultClip);
    }

    protected internal override void Update()
    {
        if (_clip == null) return;
        float dt = (useUnscaledTime ? GameTime.unscaledDeltaTime : GameTime.deltaTime) * speed;
        _time += dt;
        float d = _clip.duration;
        if (_clip.loop && d > 0f) _time %= d;
        else if (_time >= d && _then != null)
        {
            var next = _then;
            ApplyPose(d);
            Play(next);
            return;
        }
        ApplyPose();
    }

    private void ApplyPose(float? at = null)
    {
        if (_clip == null || isDestroyed) return;
        float t = at ?? MathF.Min(_time, _clip.loop ? float.MaxValue : _clip.duration);
        foreach (var track in _clip.tracks)
            _current[track.property] = track.Evaluate(t, _startValues.TryGetValue(track.property, out var s) ? s : Neutral(track.property));
        WritePose();
    }

    private static float Neutral(UiProperty p) => p is UiProperty.Scale or UiProperty.ScaleX or UiProperty.ScaleY or UiProperty.Alpha ? 1f : 0f;

    private float Get(UiProperty p) => _current.TryGetValue(p, out var v) ? v : Neutral(p);

    private void WritePose()
    {
        var tr = transform;
        if (_current.ContainsKey(UiProperty.Scale) || _current.ContainsKey(UiProperty.ScaleX) || _current.ContainsKey(UiProperty.ScaleY))
        {
            _baseScale ??= tr.localScale;
            float s = Get(UiProperty.Scale);
            var b = _baseScale.Value;
            tr.localScale = new Vector3(b.X * s * Get(UiProperty.ScaleX), b.Y * s * Get(UiProperty.ScaleY), b.Z * s);
        }
        if (_current.ContainsKey(UiProperty.Alpha))
        {
            var g = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
            g.alpha = MathR.Clamp01(Get(UiProperty.Alpha));
        }
        var offset = new Vector2(Get(UiProperty.OffsetX), Get(UiProperty.OffsetY));
        float offsetZ = Get(UiProperty.OffsetZ);
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.anchoredPosition += offset - _appliedOffset;
        }
        else
        {
            var lp = tr.localPosition;
            tr.localPosition = lp + new Vector3(offset.X - _appliedOffset.X, offset.Y - _appliedOffset.Y, offsetZ - _appliedOffsetZ);
            _appliedOffsetZ = offsetZ;
        }
        _appliedOffset = offset;
        var turn = new Vector3(Get(UiProperty.RotationX), Get(UiProperty.RotationY), Get(UiProperty.RotationZ));
        if (turn != _appliedTurn)
        {
            tr.localRotation = tr.localRotation * Quaternion.Inverse(MathR.Euler(_appliedTurn)) * MathR.Euler(turn);
            _appliedTurn = turn;
        }
    }
}
