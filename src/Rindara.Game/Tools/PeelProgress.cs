using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Game.Peeling;


namespace Rindara.Game.Tools;

/// <summary>How much of the running object's target skin is off, from 0 to 1.</summary>
public static class PeelProgress
{
    public static float Current()
    {
        var peeler = MeshPeeler.instance;
        var peelable = PeelableController.instance;
        if (!Component.Alive(peeler) || !Component.Alive(peelable) || peelable!.targetCount <= 0f) return 0f;
        return MathR.Clamp01(peeler!.currentProgress / peelable.targetCount);
    }

    /// <summary>The tool is on the object with the finger down.</summary>
    public static bool IsCutting() => Input.pointerHeld && Component.Alive(PeelableController.instance) && PeelableController.instance.focusNow;
}
