using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Rendering;

/// <summary>The perspective camera the scene is seen through. The first enabled one is <see cref="main"/>.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    public static Camera? main => World.FindFirst<Camera>();

    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>Ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(System.Numerics.Vector2 pixel)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathR.Deg2Rad);
        float nx = pixel.X / Screen.width * 2f - 1f;
        float ny = pixel.Y / Screen.height * 2f - 1f;
        var local = new System.Numerics.Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var dir = MathR.Normalize(transform.TransformDirection(local));
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    /// <summary>Screen pixel (origin bottom-left) and depth in front of the camera for a world point.</summary>
    public System.Numerics.Vector3 WorldToScreenPoint(System.Numerics.Vector3 world)
    {
        var local = transform.InverseTransformDirection(world - transform.position);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathR.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * tanHalf * aspect);
        float ny = local.Y / (local.Z * tanHalf);
        return new((nx + 1f) * 0.5f * Screen.width, (ny + 1f) * 0.5f * Screen.height, local.Z);
    }

    /// <summary>World point at a screen pixel and depth (z = distance along the view axis).</summary>
    public System.Numerics.Vector3 ScreenToWorldPoint(System.Numerics.Vector3 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathR.Deg2Rad);
        float nx = screen.X / Screen.width * 2f - 1f;
        float ny = screen.Y / Screen.height * 2f - 1f;
        var local = new System.Numerics.Vector3(nx * tanHalf * aspect * screen.Z, ny * tanHalf * screen.Z, screen.Z);
        return transform.position + transform.TransformDirection(local);
    }
}
