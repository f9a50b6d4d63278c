using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;

namespace Rindara.Game.Peeling;

/// <summary>
/// Texture-painting peel mode: the skin is the alpha of the object's texture. The finger
/// erases texture pixels around the touched texture coordinate and the removed skin
/// follows the finger as a chain of stretched, tinted pieces that curl against each other.
/// </summary>
public sealed class PeelController : Behaviour
{
    public const float MIN_RETOUCH_DISTANCE = 10f;
    /// <summary>Brush size as the squared pixel distance from the centre (200 is a disc of about 14 pixels).</summary>
    public const float BRUSH_RADIUS = 200f;
    public const float RAY_DISTANCE = 100f;
    public const float SKIN_SHARE_TO_PEEL = 0.1f;
    public const int DEAD_MOVEMENTS_TO_DROP = 7;

    public Camera? cam;
    public Material? mat;
    public Texture2D? tex0;
    public int hitLayer = Layers.AllLayers;
    public SceneObject? peelTemplate;

    public PeelUnit? currentPeel, oldPeel, olderPeel;
    public bool wasTouchedInLastFrame { get; private set; }
    public Vector3 lastMousePosition { get; private set; }
    public readonly List<Vector3> retouchPoints = new(100);
    public int deadMovementCounter { get; private set; }

    /// <summary>The painted copy the material shows; the authored texture is never changed.</summary>
    public Texture2D? paintedTexture { get; private set; }

    protected override void Start()
    {
        if (tex0 == null || mat == null)
        {
            Log.Warning("PeelController has no texture or material to paint on.");
            return;
        }
        paintedTexture = tex0.Copy(tex0.name + " (painted)");
        mat.mainTexture = paintedTexture;
    }

    protected override void Update()
    {
        if (!Input.pointerHeld)
        {
            wasTouchedInLastFrame = false;
            Clean(null);
            return;
        }
        var touch = new Vector3(Input.pointerPosition, 0f);
        if (wasTouchedInLastFrame) FillInTouches(touch);
        OnTouch(touch);
        wasTouchedInLastFrame = true;
        lastMousePosition = touch;
    }

    /// <summary>
    /// A fast swipe is handled as extra touches every 10 pixels back toward the last position,
    /// replayed from the oldest to the newest, so the erased track has no gaps.
    /// </summary>
    private void FillInTouches(Vector3 touch)
    {
        float d = Vector3.Distance(touch, lastMousePosition);
        retouchPoints.Clear();
        retouchPoints.Add(touch);
        var back = MathR.Normalize(lastMousePosition - touch);
        while (d > MIN_RETOUCH_DISTANCE)
        {
            retouchPoints.Add(retouchPoints[^1] + back * MIN_RETOUCH_DISTANCE);
            d -= MIN_RETOUCH_DISTANCE;
        }
        for (int i = retouchPoints.Count - 1; i >= 0; i--) OnTouch(retouchPoints[i]);
    }

    /// <summary>Sees every handled touch point; for diagnostics and tests.</summary>
    internal Action<Vector3>? touchObserver;

    public void OnTouch(Vector3 touchPoint)
    {
        touchObserver?.Invoke(touchPoint);
        var camera = cam ?? Camera.main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(new Vector2(touchPoint.X, touchPoint.Y)), out var hit, RAY_DISTANCE, hitLayer))
        {
            Clean(null);
            return;
        }
        float skin = PeelColorAtPoint(hit, BRUSH_RADIUS, out var colour);
        if (skin > SKIN_SHARE_TO_PEEL)
        {
            if (currentPeel != null)
            {
                float travel = currentPeel.Travel;
                currentPeel.Update(hit, false, null);
                if (travel > PeelUnit.MAX_PEEL_LENGTH && peelTemplate != null)
                {
                    olderPeel = oldPeel;
                    oldPeel = currentPeel;
                    currentPeel = new PeelUnit(hit, peelTemplate, colour, oldPeel);
                    if (olderPeel != null) oldPeel.SetFollower(olderPeel);
                }
            }
            else if (peelTemplate != null)
            {
                currentPeel = new PeelUnit(hit, peelTemplate, colour, null);
            }
        }
        else if (currentPeel != null)
        {
            currentPeel.Update(hit, false, null);
            if (skin == 0f && currentPeel.Travel > PeelUnit.MAX_PEEL_LENGTH)
            {
                deadMovementCounter++;
                Log.Info($"{lastMousePosition} to {touchPoint}________{deadMovementCounter}");
                if (deadMovementCounter < DEAD_MOVEMENTS_TO_DROP) return;
                Log.Info("cleaned!");
                Clean(null);
            }
        }
        deadMovementCounter = 0;
    }

    /// <summary>Lets the chain fall away: the newest unit gets a body and a push, the rest hang from it.</summary>
    public void Clean(string? log)
    {
        if (log != null) Log.Info(log);
        if (currentPeel != null)
        {
            if (oldPeel != null) currentPeel.SetFollower(oldPeel);
            var body = currentPeel.mainTransform.sceneObject.AddComponent<Rigidbody>();
            body.AddForce(new Vector3(0, 0, -1), ForceMode.Impulse);
            currentPeel.mainTransform.sceneObject.AddComponent<FallenPeelCleanup>();
        }
        currentPeel = oldPeel = olderPeel = null;
    }

    /// <summary>
    /// Erases the skin under the brush: returns the mean alpha of the brush pixels before
    /// erasing and gives the mean colour of what was erased.
    /// </summary>
    public float PeelColorAtPoint(RaycastHit hit, float brushRadius, out Color prevColorKeep)
    {
        prevColorKeep = new Color(0, 0, 0, 0);
        var renderer = hit.collider?.GetComponent<MeshRenderer>();
        var texture = renderer?.material?.mainTexture;
        if (renderer == null || texture == null || hit.collider is not MeshCollider) return 0f;

        int w = texture.width, h = texture.height;
        int cx = (int)MathF.Floor(hit.textureCoord.X * w), cy = (int)MathF.Floor(hit.textureCoord.Y * h);
        int reach = (int)MathF.Ceiling(brushRadius);
        float alphaSum = 0f, r = 0f, g = 0f, b = 0f;
        int count = 0, erased = 0;
        var pixels = texture.pixels;
        for (int y = Math.Max(0, cy - reach); y <= Math.Min(h - 1, cy + reach); y++)
        {
            int dy = y - cy;
            if (dy * dy > brushRadius) continue;
            for (int x = Math.Max(0, cx - reach); x <= Math.Min(w - 1, cx + reach); x++)
            {
                int dx = x - cx;
                if (dx * dx + dy * dy > brushRadius) continue;
                var p = pixels[y * w + x];
                float a = p.a / 255f;
                alphaSum += a;
                count++;
                if (a <= 0.1f) continue;
                r += p.r / 255f;
                g += p.g / 255f;
                b += p.b / 255f;
                erased++;
                texture.SetPixel32(x, y, new Color32(0, 0, 0, 0));
            }
        }
        if (erased > 0) prevColorKeep = new Color(r / erased, g / erased, b / erased, 1f);
        texture.Apply();
        return count > 0 ? alphaSum / count : 0f;
    }
}
