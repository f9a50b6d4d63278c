using System.Numerics;

namespace Rindara.Game.Peeling;

/// <summary>
/// A plain copy of what the mesh workers read of a fiber, taken while the strip keeps changing.
/// The workers hold a thousand of them, so it carries only what the strip mesh is built from.
/// </summary>
public struct PeelFiberStruct
{
    public Vector3 normal;
    public Vector2 uv_U, uv_D;
    public Vector3 upOffset;
    public Vector3 ShiftedPoint;
    public Vector3 UpPosFront;
    public Vector3 DownPosFront;
    public Vector3 UpPosBack;
    public Vector3 DownPosBack;

    public PeelFiberStruct(PeelFiber f)
    {
        normal = f.normal;
        uv_U = f.uv_U;
        uv_D = f.uv_D;
        upOffset = f.upOffset;
        ShiftedPoint = f.ShiftedPoint;
        UpPosFront = f.UpPosFront;
        DownPosFront = f.DownPosFront;
        UpPosBack = f.UpPosBack;
        DownPosBack = f.DownPosBack;
    }
}
