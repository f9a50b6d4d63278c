using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// An on/off switch. A click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>.
/// <see cref="graphic"/> shows only while on; <see cref="knob"/>, when set, slides from the
/// left end (off) to the right end (on) of its parent.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool _isOn;
    public Graphic? graphic;
    public RectTransform? knob;
    public readonly UiEvent<bool> onValueChanged = new();
    private float _knobAt = -1f;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners (for showing a stored value).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowState(); return; }
        _isOn = value;
        ShowState();
        if (notify) onValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void Start()
    {
        base.Start();
        _knobAt = -1f;
        ShowState();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!Alive(knob) || _knobAt < 0f) return;
        float target = _isOn ? 1f : 0f;
        _knobAt = MathR.MoveTowards(_knobAt, target, GameTime.unscaledDeltaTime * 8f);
        PlaceKnob(_knobAt);
    }

    private void ShowState()
    {
        if (Alive(graphic)) graphic!.enabled = _isOn;
        if (!Alive(knob)) return;
        // Before the first frame the knob jumps; afterwards it slides in Update.
        if (_knobAt < 0f || !sceneObject.activeInHierarchy)
        {
            _knobAt = _isOn ? 1f : 0f;
            PlaceKnob(_knobAt);
        }
    }

    private void PlaceKnob(float at)
    {
        float eased = at * at * (3f - 2f * at);
        knob!.anchorMin = new(eased, knob.anchorMin.Y);
        knob.anchorMax = new(eased, knob.anchorMax.Y);
        knob.pivot = new(eased, knob.pivot.Y);
    }
}
