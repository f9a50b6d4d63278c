using System.Numerics;
using Rindara.Engine;

namespace Rindara.Game;

/// <summary>
/// A built-in player for development and tests. It drives the primary pointer through the
/// engine's input (so the play area, the lagging pointer and the tool controller run as in
/// play): it sweeps the cutting edge over the turning object from end to end, lifting and
/// pressing again between sweeps, and then goes after the patches of skin that are left.
/// Screens in between are tapped through at their centre.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    private enum Phase { Idle, Press, Sweep, Lift }

    /// <summary>Object heights per second the cutting edge travels during a sweep.</summary>
    public float sweepSpeed = 0.09f;
    /// <summary>Sweeps from end to end before the player looks for leftover skin.</summary>
    public int fullSweeps = 2;
    public float liftSeconds = 0.2f;
    public float patchSeconds = 1.6f;
    /// <summary>Seconds between taps while no object is there to peel.</summary>
    public float tapInterval = 1.5f;

    private Phase _phase = Phase.Idle;
    private float _phaseTime;
    private int _sweepsDone;
    private bool _down;
    private Vector2 _finger;
    private float _sweepFrom, _sweepTo, _sweepX, _sweepDuration;
    private PeelableController? _target;
    private Mesh? _skin;
    private Transform? _skinTransform;
    private int _scanStart;
    private float _idleTime;

    public static AutoPlayer Create()
    {
        var o = new SceneObject("AutoPlayer");
        SceneObject.DontDestroyOnLoad(o);
        return o.AddComponent<AutoPlayer>();
    }

    public bool isPressing => _down;
    public int sweepsDone => _sweepsDone;

    protected override void OnEnable() => Input.feedOverride = Override;

    protected override void OnDisable()
    {
        if (Input.feedOverride == Override) Input.feedOverride = null;
    }

    private InputFrame Override(InputFrame seen)
    {
        Advance(GameTime.unscaledDeltaTime);
        seen.pointerDown = _down;
        seen.pointerPosition = _finger;
        seen.pointerIsTouch = false;
        return seen;
    }

    /// <summary>Pixels between the finger and the cutting edge above it.</summary>
    private static float EdgeOffsetPixels => Screen.height * 0.125f;

    private void Advance(float dt)
    {
        _phaseTime += dt;
        var cam = Camera.main;
        var target = PeelableController.instance;
        if (!Component.Alive(target) || cam == null)
        {
            TapThroughScreens(dt);
            return;
        }
        if (target != _target)
        {
            _target = target;
            FindSkin(target!);
            _sweepsDone = 0;
            Begin(Phase.Lift);
        }
        if (!ScreenRect(cam, out var min, out var max))
        {
            TapThroughScreens(dt);
            return;
        }
        switch (_phase)
        {
            case Phase.Idle:
            case Phase.Lift:
                _down = false;
                if (_phaseTime >= liftSeconds) PlanNextStroke(cam, min, max);
                break;
            case Phase.Press:
                _down = true;
                _finger = new Vector2(_sweepX, _sweepFrom - EdgeOffsetPixels);
                Begin(Phase.Sweep);
                break;
            case Phase.Sweep:
            {
                _down = true;
                float t = MathR.Clamp01(_phaseTime / _sweepDuration);
                _finger = new Vector2(_sweepX, MathR.Lerp(_sweepFrom, _sweepTo, t) - EdgeOffsetPixels);
                if (t >= 1f)
                {
                    _sweepsDone++;
                    Begin(Phase.Lift);
                }
                break;
            }
        }
    }

    private void Begin(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    /// <summary>End-to-end sweeps first, alternating direction; then short strokes over leftover skin.</summary>
    private void PlanNextStroke(Camera cam, Vector2 min, Vector2 max)
    {
        float height = max.Y - min.Y;
        float margin = height * 0.04f;
        if (_sweepsDone < fullSweeps)
        {
            bool down = _sweepsDone % 2 == 0;
            _sweepFrom = down ? max.Y + margin : min.Y - margin;
            _sweepTo = down ? min.Y - margin : max.Y + margin;
            _sweepX = (min.X + max.X) * 0.5f + (max.X - min.X) * (_sweepsDone % 2 == 0 ? -0.04f : 0.04f);
            _sweepDuration = MathF.Max(0.5f, 1f / sweepSpeed);
        }
        else if (FindLeftoverSkin(cam, out var spot))
        {
            float band = height * 0.06f;
            _sweepFrom = spot.Y + band;
            _sweepTo = spot.Y - band;
            _sweepX = spot.X;
            _sweepDuration = patchSeconds;
        }
        else
        {
            // Nothing left that faces us now: wait for the object to turn.
            Begin(Phase.Lift);
            return;
        }
        Begin(Phase.Press);
    }

    private void FindSkin(PeelableController target)
    {
        _skin = null;
        _skinTransform = null;
        int best = 0;
        foreach (var f in target.sceneObject.GetComponentsInChildren<MeshFilter>())
        {
            if (f.mesh == null || f.mesh.vertexCount <= best || f.mesh.colors.Length != f.mesh.vertexCount) continue;
            best = f.mesh.vertexCount;
            _skin = f.mesh;
            _skinTransform = f.transform;
        }
    }

    /// <summary>The object's box on the screen in pixels.</summary>
    private bool ScreenRect(Camera cam, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (_skin == null || _skinTransform == null) return false;
        var b = _skin.bounds;
        for (int i = 0; i < 8; i++)
        {
            var corner = b.center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
            var s = cam.WorldToScreenPoint(_skinTransform.TransformPoint(corner));
            if (s.Z <= 0f) return false;
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return max.X > min.X && max.Y > min.Y;
    }

    /// <summary>
    /// A vertex that still has skin and faces the camera, as a screen point for the cutting
    /// edge. A slice of the mesh is looked at per call so the search stays cheap.
    /// </summary>
    private bool FindLeftoverSkin(Camera cam, out Vector2 spot)
    {
        spot = default;
        if (_skin == null || _skinTransform == null) return false;
        var verts = _skin.vertices;
        var normals = _skin.normals;
        var colors = _skin.colors;
        int n = verts.Length;
        if (n == 0 || normals.Length != n) return false;
        var camPos = cam.transform.position;
        float bestScore = 0.45f;
        bool found = false;
        int count = Math.Min(n, 4000);
        for (int k = 0; k < count; k++)
        {
            int i = (_scanStart + k) % n;
            if (colors[i].a < 0.5f) continue;
            var p = _skinTransform.TransformPoint(verts[i]);
            var nrm = MathR.Normalize(_skinTransform.TransformDirection(normals[i]));
            float facing = Vector3.Dot(nrm, MathR.Normalize(camPos - p));
            if (facing <= bestScore) continue;
            var s = cam.WorldToScreenPoint(p);
            if (s.Z <= 0f) continue;
            bestScore = facing;
            spot = new Vector2(s.X, s.Y);
            found = true;
        }
        _scanStart = (_scanStart + count) % n;
        return found;
    }

    /// <summary>Start and result screens wait for a tap: press and release in the middle now and then.</summary>
    private void TapThroughScreens(float dt)
    {
        _idleTime += dt;
        _finger = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (_down)
        {
            _down = false;
            return;
        }
        if (_idleTime < tapInterval) return;
        _idleTime = 0f;
        _down = true;
    }
}
