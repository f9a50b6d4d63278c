using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Autoplay;

/// <summary>
/// A built-in player for development and tests. It drives the primary pointer through the
/// engine's input (so the play area, the lagging pointer and the tool controller run as in
/// play). It holds the cutting edge on the side of the turning object that faces the camera
/// and walks it from one end to the other, a little less than a brush width per turn, so the
/// turning does the rest; then it lifts and goes after the patches of skin that are left,
/// pressing again for each. Screens in between are tapped through at their centre.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    private enum Phase { Lift, Press, Stroke, Tap }

    /// <summary>Share of the brush width the edge may move on per turn of the object, so bands overlap.</summary>
    public float bandOverlap = 0.75f;
    /// <summary>End-to-end sweeps before the player looks for leftover skin.</summary>
    public int fullSweeps = 1;
    public float liftSeconds = 0.15f;
    /// <summary>Turns of the object a stroke over leftover skin lasts.</summary>
    public float patchTurns = 1.05f;
    /// <summary>Seconds between taps while no object is there to peel.</summary>
    public float tapInterval = 1.5f;

    /// <summary>Latitude (radians) of the ends of a sweep: the poles.</summary>
    private const float EndLatitude = MathF.PI / 2f;
    /// <summary>Beyond this latitude (radians) the edge aims past the pole.</summary>
    private const float PoleLatitude = 1.4f;

    private Phase _phase = Phase.Lift;
    private float _phaseTime;
    private int _sweepsDone;
    private bool _down;
    private Vector2 _finger;
    // A stroke walks the edge between two latitudes of the object's camera-facing side,
    // measured in turns of the object so a slow start or a speed change keeps the bands tight.
    private float _latFrom, _latTo, _strokeTurns, _turnsDone;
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

    private void Advance(float dt)
    {
        _phaseTime += dt;
        var cam = Camera.main;
        var target = PeelableController.instance;
        if (!Component.Alive(target) || cam == null || !Component.Alive(MeshPeeler.instance) || !MeshPeeler.instance.isReady)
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
        if (_skin == null)
        {
            TapThroughScreens(dt);
            return;
        }
        switch (_phase)
        {
            case Phase.Lift:
                _down = false;
                if (_phaseTime < liftSeconds || PeelProgress.Current() >= 1f) break;
                if (SpeedUpButton() is { } speedUp) TapButton(speedUp);
                else PlanNextStroke(cam);
                break;
            case Phase.Tap:
                _down = _phaseTime < 0.05f;
                if (_phaseTime >= 0.1f) Begin(Phase.Lift);
                break;
            case Phase.Press:
                _down = true;
                _finger = FingerAt(cam, _latFrom);
                _turnsDone = 0f;
                Begin(Phase.Stroke);
                break;
            case Phase.Stroke:
            {
                if (PeelProgress.Current() >= 1f)
                {
                    Begin(Phase.Lift); // peeled: nothing more to press for on this object
                    break;
                }
                _down = true;
                _turnsDone += GameTime.deltaTime / TurnSeconds();
                float t = MathR.Clamp01(_turnsDone / _strokeTurns);
                _finger = FingerAt(cam, MathR.Lerp(_latFrom, _latTo, t));
                if (t >= 1f)
                {
                    if (_sweepsDone < fullSweeps) _sweepsDone++;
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

    /// <summary>A speed-up control on screen while the object can still turn faster: the player turns it fastest.</summary>
    private static Button? SpeedUpButton()
    {
        var speed = RotationSpeedManager.instance;
        if (!Component.Alive(speed) || !speed!.canSpeedUp) return null;
        foreach (var b in speed.plusbuttons)
            if (Component.Alive(b) && b.isActiveAndEnabled && b.IsInteractable()) return b;
        return null;
    }

    private void TapButton(Button button)
    {
        _finger = button.rectTransform.GetScreenRect().center;
        _down = true;
        Begin(Phase.Tap);
    }

    /// <summary>Seconds the object takes for one turn about its vertical axis.</summary>
    private static float TurnSeconds()
    {
        float degreesPerSecond = Component.Alive(RotationSpeedManager.instance) ? RotationSpeedManager.instance.ChosenSpeed.Length() : 0f;
        return degreesPerSecond > 1f ? 360f / degreesPerSecond : 3f;
    }

    private float BrushWidth() => Component.Alive(MeshPeeler.instance) ? MeshPeeler.instance.brushRadius * 2f : 0.14f;

    /// <summary>The end-to-end sweep first, alternating direction; then strokes over leftover skin.</summary>
    private void PlanNextStroke(Camera cam)
    {
        Shape(out _, out var radius, out var halfHeight);
        float arcPerRadian = (radius + halfHeight) * 0.5f;
        if (_sweepsDone < fullSweeps)
        {
            bool fromTop = _sweepsDone % 2 == 0;
            _latFrom = fromTop ? EndLatitude : -EndLatitude;
            _latTo = -_latFrom;
            float arc = 2f * EndLatitude * arcPerRadian;
            _strokeTurns = MathF.Max(0.5f, arc / (BrushWidth() * bandOverlap));
        }
        else if (FindLeftoverSkin(cam, out var latitude))
        {
            float half = BrushWidth() * 0.5f / MathF.Max(0.1f, arcPerRadian);
            if (MathF.Abs(latitude) > 1f)
            {
                // Skin left on a cap: walk from there over the pole.
                _latFrom = latitude - MathF.Sign(latitude) * half;
                _latTo = MathF.Sign(latitude) * EndLatitude;
            }
            else
            {
                _latFrom = latitude + half;
                _latTo = latitude - half;
            }
            float turns = MathF.Abs(_latTo - _latFrom) * arcPerRadian / (BrushWidth() * bandOverlap);
            _strokeTurns = MathF.Max(patchTurns, turns);
        }
        else
        {
            Begin(Phase.Lift); // nothing faces us now: wait for the object to turn
            return;
        }
        Begin(Phase.Press);
    }

    /// <summary>Centre, horizontal radius and half height of the skin in world units.</summary>
    private void Shape(out Vector3 centre, out float radius, out float halfHeight)
    {
        var b = _skin!.bounds;
        var s = _skinTransform!.lossyScale;
        centre = _skinTransform.TransformPoint(b.center);
        radius = MathF.Max(b.extents.X * s.X, b.extents.Z * s.Z);
        halfHeight = b.extents.Y * s.Y;
    }

    /// <summary>The pointer for a cutting edge on the camera-facing side of the object at a latitude.</summary>
    private Vector2 FingerAt(Camera cam, float latitude)
    {
        Shape(out var centre, out var radius, out var halfHeight);
        var camPos = cam.transform.position;
        var toCamera = camPos - centre;
        var facing = MathR.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z));
        if (facing == Vector3.Zero) facing = -Vector3.UnitZ;
        // Near a pole the surface turns away from the camera: come back toward the equator
        // until the camera sees it (the camera swings lower or higher as the cut gets there).
        var aim = SurfacePoint(centre, facing, radius, halfHeight, latitude);
        if (!Faces(aim, centre, radius, halfHeight, camPos) && MathF.Abs(latitude) > PoleLatitude)
        {
            // A pole the camera cannot see: a ray just past it still grazes it (the thin sphere cast).
            aim = centre + Vector3.UnitY * (MathF.Sign(latitude) * halfHeight * 1.02f);
        }
        for (int i = 0; i < 80 && !Faces(aim, centre, radius, halfHeight, camPos) && MathF.Abs(latitude) <= PoleLatitude; i++)
        {
            latitude -= MathF.Sign(latitude) * 0.02f;
            aim = SurfacePoint(centre, facing, radius, halfHeight, latitude);
        }
        var s = cam.WorldToScreenPoint(aim);
        return new Vector2(s.X, s.Y); // a mouse cuts where it points
    }

    /// <summary>Just inside the surface at a latitude, so the ray meets the skin there.</summary>
    private static Vector3 SurfacePoint(Vector3 centre, Vector3 facing, float radius, float halfHeight, float latitude)
        => centre + facing * (radius * 0.98f * MathF.Cos(latitude)) + Vector3.UnitY * (halfHeight * 0.98f * MathF.Sin(latitude));

    private static bool Faces(Vector3 p, Vector3 centre, float radius, float halfHeight, Vector3 camPos)
    {
        var d = p - centre;
        var normal = MathR.Normalize(new Vector3(d.X / (radius * radius), d.Y / (halfHeight * halfHeight), d.Z / (radius * radius)));
        return Vector3.Dot(normal, MathR.Normalize(camPos - p)) > 0.03f;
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

    /// <summary>
    /// The latitude of a vertex that still has skin, preferring ones that face the camera now.
    /// A slice of the mesh is looked at per call so the search stays cheap.
    /// </summary>
    private bool FindLeftoverSkin(Camera cam, out float latitude)
    {
        latitude = 0f;
        var skin = MeshPeeler.instance?.mesh ?? _skin;
        if (skin == null || _skinTransform == null) return false;
        var verts = skin.vertices;
        var colors = skin.colors;
        int n = verts.Length;
        if (n == 0 || colors.Length != n) return false;
        Shape(out var centre, out _, out var halfHeight);
        var camPos = cam.transform.position;
        float bestScore = float.MinValue;
        bool found = false;
        int count = n;
        for (int k = 0; k < count; k++)
        {
            int i = (_scanStart + k) % n;
            if (colors[i].a < 128) continue; // less than half the skin left
            var p = _skinTransform.TransformPoint(verts[i]);
            float facing = Vector3.Dot(MathR.Normalize(p - centre), MathR.Normalize(camPos - centre));
            if (facing <= bestScore) continue;
            bestScore = facing;
            latitude = MathF.Asin(MathR.Clamp((p.Y - centre.Y) / MathF.Max(1e-4f, halfHeight), -1f, 1f));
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
