using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;

namespace Rindara.Game.Peeling;

/// <summary>
/// Drives the mesh peeler without a player: the tool follows a timed path of points on the
/// plane through the object's centre, facing the camera, and each frame casts the camera ray
/// through the tool's point the way the tool controller does (a ray, then a wider sphere).
/// </summary>
public sealed class ScriptedCutter : Behaviour
{
    /// <summary>One key of the path: from this time on the tool is down (or up) and heads for the next key.</summary>
    public readonly record struct Key(float time, Vector2 point, bool down);

    public const float SPHERE_RADIUS = 0.1f;

    public Camera? cam;
    public Transform? marker;
    public List<Key> path = new();
    private int hits, misses;

    private float _start = -1f;

    /// <summary>
    /// Adds a stroke: the tool is down at the first point and moves through the rest evenly.
    /// Without a lift the next stroke follows at once: from wherever it starts, so a distant
    /// start is a jump.
    /// </summary>
    public ScriptedCutter Stroke(float start, float duration, bool lift, params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++)
            path.Add(new Key(start + duration * i / Math.Max(1, points.Length - 1), points[i], true));
        if (lift) path.Add(new Key(start + duration + 1e-4f, points[^1], false));
        return this;
    }

    protected override void Update()
    {
        var peeler = MeshPeeler.instance;
        if (peeler == null || !peeler.isReady || cam == null) return;
        if (_start < 0f) _start = GameTime.time;
        if (!ToolPoint(GameTime.time - _start, out var point))
        {
            PeelableController.SetFocus(false);
            peeler.Eject("No Input", true);
            if (marker != null) marker.sceneObject.SetActive(false);
            return;
        }
        var origin = cam.transform.position;
        var ray = new Ray(origin, MathR.Normalize(new Vector3(point.X, point.Y, 0f) - origin));
        int mask = PeelableController.instance?.editableLayerMask ?? 0;
        var mode = VertexOpMode.SPHERE;
        if (!Physics.Raycast(ray, out var hit, 100f, mask))
        {
            mode = VertexOpMode.TUNNEL;
            if (!Physics.SphereCast(ray, SPHERE_RADIUS, out hit, 100f, mask))
            {
                misses++;
                PeelableController.SetFocus(false);
                peeler.Eject("Ray cast missed", true);
                if (marker != null) marker.sceneObject.SetActive(false);
                return;
            }
        }
        hits++;
        PeelableController.SetFocus(true);
        peeler.OnKnifeUpdate(hit, mode, ray);
        if (marker != null)
        {
            marker.sceneObject.SetActive(true);
            marker.position = hit.point + hit.normal * 0.03f;
        }
    }

    /// <summary>The tool's point at a time on the path, or false while the tool is lifted.</summary>
    private bool ToolPoint(float t, out Vector2 point)
    {
        point = default;
        int last = -1;
        for (int i = 0; i < path.Count && path[i].time <= t; i++) last = i;
        if (last < 0 || !path[last].down) return false;
        var k = path[last];
        point = k.point;
        if (last + 1 < path.Count && path[last + 1].down)
        {
            var n = path[last + 1];
            point = Vector2.Lerp(k.point, n.point, MathR.Clamp01((t - k.time) / MathF.Max(1e-6f, n.time - k.time)));
        }
        return true;
    }
}
