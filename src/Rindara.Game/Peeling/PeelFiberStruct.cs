using System.Numerics;

namespace Rindara.Game.Peeling;

/// <summary>A plain copy of a fiber that the mesh workers read while the strip keeps changing.</summary>
public struct PeelFiberStruct
{
    public float halfPeelWidth;
    public float lastRecordedLength;
    public Vector3 basePoint;
    public Vector3 normal;
    public Vector2 uv_U, uv_D;
    public Vector3 rootOffset;
    public Vector3 upOffset;
    public Vector3 ShiftedPoint;
    public Vector3 UpPosFront;
    public Vector3 DownPosFront;
    public Vector3 UpPosBack;
    public Vector3 DownPosBack;

    public PeelFiberStruct(PeelFiber f)
    {
        halfPeelWidth = f.halfPeelWidth;
        lastRecordedLength = f.lastRecordedLength;
        basePoint = f.basePoint;
        normal = f.normal;
        uv_U = f.uv_U;
        uv_D = f.uv_D;
        rootOffset = f.rootOffset;
        upOffset = f.upOffset;
        ShiftedPoint = f.ShiftedPoint;
        UpPosFront = f.UpPosFront;
        DownPosFront = f.DownPosFront;
        UpPosBack = f.UpPosBack;
        DownPosBack = f.DownPosBack;
    }
}
