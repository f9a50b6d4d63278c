using System.Numerics;
using Brindle;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// Strip feeding: after each skin-removal update the strip of peel starts, follows the tool,
/// gets a new fiber or is cut off. Also the length bookkeeping: the longest strip of the level
/// and the length carried over when a strip is cut for being too long.
/// </summary>
public sealed partial class MeshPeeler
{
    internal float nextCutOffLength;
    internal PeelBuilder? peelBuilder;
    /// <summary>The longest strip of the level so far; showcases and tests set it to stage a result.</summary>
    public float highestPeelLength { get; internal set; }
    internal float residuePeelLength;
    /// <summary>Strips ended so far in this level (a strip cut for being too long goes on counting as one).</summary>
    private int stripsEnded;

    public bool IsGeneratingPeelNow() => peelBuilder != null;

    /// <summary>Strips of the level so far, the one still on the tool included.</summary>
    public int StripCount => stripsEnded + (peelBuilder != null || residuePeelLength > 0f ? 1 : 0);

    /// <summary>The longest strip so far, the one still on the tool included.</summary>
    public float LongestStrip => MathF.Max(highestPeelLength, (peelBuilder?.GetTotalFiberLength() ?? 0f) + residuePeelLength);

    public void DecideNextCutOffLength() => nextCutOffLength = Handy.Deviate(lengthCutOffLimit, lengthCutOff_deviation);

    private void FeedStrip(in RaycastHit hit, float halfWidth, Vector3 rootOffset, float ratio)
    {
        bool hadStrip = peelBuilder != null;
        if (peelBuilder != null)
        {
            bool angleBreak = AngleBreaks(peelBuilder, hit);
            bool countBreak = peelBuilder.fibers.Count >= fiberCountCutOffLimit;
            float stretch = peelBuilder.GetPotentialStrechDistance(hit.point);
            bool jumpBreak = stretch > PeelBuilder.JUMP_LIMIT;
            if (jumpBreak || angleBreak || countBreak)
            {
                // The reason is written out only when the log shows it: a strip breaks every few seconds of cutting.
                Eject(QuickSettings.active.showEjectLog ? $"Jump break {MathR.BoolText(jumpBreak)}, angle Break {MathR.BoolText(angleBreak)}, fiber count Break {MathR.BoolText(countBreak)}" : "",
                    angleBreak || jumpBreak);
                StartStrip(hit, halfWidth, rootOffset);
            }
            else if (stretch > peelBuilder.travelLimit)
            {
                if (ratio > dirtyThreshold_old)
                {
                    peelBuilder.AddFiber(hit, halfWidth, rootOffset, uvUp, uvDown);
                    peelBuilder.UpdateLastFibers(hit, uvUp, uvDown);
                }
                else Eject("Not enough vertices for new fiber", true);
            }
            else peelBuilder.UpdateLastFibers(hit, uvUp, uvDown);

            if (peelBuilder != null && peelBuilder.GetTotalFiberLength() > nextCutOffLength) Eject("Peel too long", false);
        }
        if (!hadStrip && ratio > dirtyThreshold_new) StartStrip(hit, halfWidth, rootOffset);
        peelBuilder?.UpdateFiberMesh();
    }

    /// <summary>
    /// True when the cut turned more than the angle limit from the last or the previous segment.
    /// The turn is measured along the cut on the object, where the tool went: in the strip's own
    /// space the curl bends even a straight cut by some 50 degrees per fiber.
    /// </summary>
    private bool AngleBreaks(PeelBuilder strip, in RaycastHit hit)
    {
        if (strip.fibers.Count < 3) return false;
        var last = strip.GetTravelVec();
        if (last == Vector3.Zero) return false;
        var f1 = strip.lastFiber_1!;
        var d = hit.transform.InverseTransformPoint(hit.point) - f1.surfacePoint;
        var lastOnSurface = strip.lastFiber_0!.surfacePoint - f1.surfacePoint;
        var previousOnSurface = f1.surfacePoint - strip.lastFiber_2!.surfacePoint;
        return MathR.Angle(lastOnSurface, d) > angleCutOffLimit || MathR.Angle(previousOnSurface, d) > angleCutOffLimit;
    }

    private void StartStrip(in RaycastHit hit, float halfWidth, Vector3 rootOffset)
    {
        if (!Alive(PeelableController.instance)) return; // no object, no strip
        peelBuilder = new PeelBuilder(PeelDrawThreader.current, PeelableController.instance, hit, rotationPerTravelUnit, rotationReductionMax, peelDivisionLength, arcVertices);
        peelBuilder.AddFiber(hit, halfWidth, rootOffset, uvUp, uvDown);
        peelBuilder.AddFiber(hit, halfWidth, rootOffset, uvUp, uvDown);
    }

    /// <summary>Cuts the current strip off and throws it away. A terminating cut ends the length count.</summary>
    public void Eject(string ejectReason, bool terminate)
    {
        if (peelBuilder == null) return;
        float x = peelBuilder.GetTotalFiberLength() + residuePeelLength;
        residuePeelLength = x;
        if (terminate)
        {
            highestPeelLength = MathF.Max(highestPeelLength, x);
            residuePeelLength = 0f;
            stripsEnded++;
            PeelLengthListener.instance?.listener(0f);
        }
        var strip = peelBuilder;
        peelBuilder = null;
        if (Alive(TrashManager.instance)) TrashManager.instance.AddPeelToTrash(strip);
        else strip.TrashItems(); // nothing would ever remove it otherwise
        DecideNextCutOffLength();
        if (QuickSettings.active.showEjectLog) Log.Info($"Ejected: {ejectReason}");
    }
}
