using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Game.Peeling;

/// <summary>
/// One rib across a strip of peel, all in the strip root's local space: where the tool was,
/// the surface normal there, the strip's half width, the sideways shift of its centre and the
/// four corners of the rib's top and bottom faces.
/// </summary>
public sealed class PeelFiber
{
    public float half_thickness;
    public float lastRecordedLength;
    public Vector3 basePoint;
    public Vector3 normal;
    public Vector2 uv_U, uv_D;
    public float halfPeelWidth;
    public Vector3 rootOffset;
    public Vector3 upOffset;
    public Vector3 ShiftedPoint;
    public Vector3 UpPosFront;
    public Vector3 DownPosFront;
    public Vector3 UpPosBack;
    public Vector3 DownPosBack;
    /// <summary>Where the tool touched the object for this rib, in the object's own space; the curl does not move it.</summary>
    public Vector3 surfacePoint;

    /// <param name="hitPoint">World point of the tool's contact.</param>
    /// <param name="hitNormal">World surface normal there.</param>
    public PeelFiber(Vector3 hitPoint, Vector3 hitNormal, Transform root, float halfPeelWidth, Vector3 rootOffset, float half_thickness)
        => Set(hitPoint, hitNormal, root, halfPeelWidth, rootOffset, half_thickness);

    /// <summary>Makes this fiber anew, as the constructor does; strips reuse the fibers of destroyed strips.</summary>
    public void Set(Vector3 hitPoint, Vector3 hitNormal, Transform root, float halfPeelWidth, Vector3 rootOffset, float half_thickness)
    {
        lastRecordedLength = 0f;
        uv_U = uv_D = Vector2.Zero;
        surfacePoint = Vector3.Zero;
        this.half_thickness = half_thickness;
        this.halfPeelWidth = halfPeelWidth;
        this.rootOffset = rootOffset;
        normal = root.InverseTransformDirection(hitNormal);
        basePoint = root.InverseTransformPoint(hitPoint + hitNormal * PeelBuilder.EXTRUDE_CONST);
        SetDefaultUpOffset();
        UpdateFiberExtendedElements();
    }

    /// <summary>Across the strip horizontally; straight-up normals fall back to the forward axis.</summary>
    public void SetDefaultUpOffset()
    {
        upOffset = MathR.Normalize(Vector3.Cross(Vector3.UnitY, normal)) * halfPeelWidth;
        if (upOffset.Length() < halfPeelWidth)
            upOffset = MathR.Normalize(Vector3.Cross(Vector3.UnitZ, normal)) * halfPeelWidth;
    }

    public void UpdateFiberExtendedElements()
    {
        ShiftedPoint = basePoint + rootOffset;
        var lift = normal * half_thickness;
        UpPosFront = ShiftedPoint + upOffset + lift;
        DownPosFront = ShiftedPoint - upOffset + lift;
        UpPosBack = ShiftedPoint + upOffset - lift;
        DownPosBack = ShiftedPoint - upOffset - lift;
    }
}
