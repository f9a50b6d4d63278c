/*
 * Draws a stretch of peel as a template scaled under an unscaled main object. Each update stores
 * the latest hit, then centres the main object between start and hit, turns it to the surface and
 * stretches only the visual. Attaching a follower hangs that piece's main object on a joint under
 * this one, so later moves here carry it along.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;

namespace Rindara.Game.Peeling;

/// <summary>
/// One stretched piece of the painted-peel chain: it spans from where it began to the
/// latest hit and carries the older pieces on a joint at its far end.
/// </summary>
public sealed class PeelUnit
{
    public const float MAX_PEEL_LENGTH = 0.01f;
    /// <summary>The curl between two pieces, degrees about the vertical axis.</summary>
    public const float CURL_DEGREES = -10f;

    public Vector3 startPoint, startNormal;
    public RaycastHit lastRCH;
    public Transform? axis;
    public Transform mainTransform;
    public Transform peelVisTrans;
    public Vector3 followerOffset;

    public PeelUnit(RaycastHit hit, SceneObject template, Color peelColor, PeelUnit? lastPeel)
    {
        startPoint = hit.point;
        startNormal = hit.normal;
        mainTransform = new SceneObject("PeelMain").transform;
        peelVisTrans = SceneObject.Instantiate(template, mainTransform).transform;
        peelVisTrans.localPosition = Vector3.Zero;
        Update(hit, false, lastPeel);
        var renderer = peelVisTrans.sceneObject.GetComponentInChildren<MeshRenderer>();
        if (renderer?.material != null)
        {
            // Tinting a copy keeps the colour off the material the renderer came with.
            renderer.material = renderer.material.Copy();
            renderer.material.color = peelColor;
        }
    }

    public float Travel => Vector3.Distance(startPoint, lastRCH.point);
    public Vector3 PosPoint => (startPoint + lastRCH.point) * 0.5f;
    /// <summary>
    /// Adding both end normals to the midpoint aims the piece along their average direction.
    /// </summary>
    public Vector3 LookAtPoint => PosPoint + startNormal + lastRCH.normal;

    public void Update(RaycastHit hit, bool finalUpdate, PeelUnit? seedPeel)
    {
        // Stored first, because Travel, PosPoint and LookAtPoint all read it.
        lastRCH = hit;
        mainTransform.position = PosPoint;
        peelVisTrans.localScale = new Vector3(Travel, 0.18f, 0.001f);
        var up = seedPeel != null ? seedPeel.mainTransform.up : MathR.Normalize(Vector3.Cross(hit.point - startPoint, hit.normal));
        mainTransform.LookAt(LookAtPoint, up);
        if (axis != null)
            axis.localPosition = followerOffset + new Vector3(Travel * 0.5f * MathF.Sign(followerOffset.X), 0, 0);
    }

    public void SetFollower(PeelUnit followerPeel)
    {
        var joint = new SceneObject("axis").transform;
        joint.SetParent(peelVisTrans, false);
        joint.localRotation = Quaternion.Identity;
        joint.localPosition = new Vector3(0.5f, 0, 0);
        // Reparenting in place takes the joint out of the stretched visual: with an unrotated
        // template and Travel 0.008, local X goes from 0.5 to 0.004.
        joint.SetParent(mainTransform, true);
        joint.localScale = Vector3.One;
        followerPeel.mainTransform.SetParent(joint, true);
        // Turned only after the follower is attached, so the curl swings it about the joint;
        // attaching in place afterwards would leave it unturned.
        joint.localRotation = MathR.AngleAxis(CURL_DEGREES, Vector3.UnitY);
        followerOffset = joint.localPosition;
        axis = joint;
    }
}
