/*
 * Follows one press at a time and raises OnDrag on each update while it is held. A press starts a
 * new Drag, and a release drops it without a final event.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;

namespace Rindara.Game.Tools.Touch;

/// <summary>Reports how far the held pointer is from where it went down, once it moved far enough.</summary>
public sealed class DragManager : Behaviour
{
    public const float defWidth = 900f;

    public static DragManager? instance => ProgramState.Instance<DragManager>();

    public float defPixCount = 15f;
    public event Action<Vector2>? OnDrag;
    public float minimalPixelCount { get; private set; }
    public Drag? currentDrag { get; private set; }

    protected override void Awake() => ProgramState.Claim(this);

    /// <summary>
    /// Scales the threshold with screen width: 15 pixels at 900 wide become 18 at 1080.
    /// </summary>
    protected override void Start() => minimalPixelCount = defPixCount / defWidth * Screen.width;

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    protected override void Update()
    {
        if (Input.pointerPressed)
        {
            currentDrag = new Drag(Input.pointerPosition, GameTime.time, minimalPixelCount);
        }
        else if (Input.pointerReleased)
        {
            currentDrag = null;
            return;
        }
        if (currentDrag == null || OnDrag == null) return;
        currentDrag.lastPos = Input.pointerPosition;
        var d = currentDrag.lastPos - currentDrag.startPos;
        // Listeners get zero below the threshold, then the full offset from the start point, so
        // the first non-zero value is already at least the threshold long.
        OnDrag(d.Length() >= currentDrag.minPixel ? d : Vector2.Zero);
    }
}
