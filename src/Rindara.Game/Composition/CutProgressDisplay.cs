using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Peeling;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Game.Composition;

/// <summary>Shows how much of the target skin is off, and throws confetti once when it is all off.</summary>
public sealed class CutProgressDisplay : Behaviour
{
    public Label? label;
    private bool _won;
    private int _shownPercent = -1;

    protected override void Update()
    {
        float p = PeelProgress.Current();
        int percent = MathR.ToInt(p * 100f);
        if (label != null && percent != _shownPercent) label.text = percent + "%";
        _shownPercent = percent;
        if (_won || p < 1f) return;
        _won = true;
        ConfettiManager.Play();
        if (CameraAndToolController.VibrationStatus.value) Haptics.DefaultVibrate();
        // As a won level would: report it and count its longest strip toward the next tool.
        AnalyticsAssistant.LevelCompleted(1, PeelableController.instance?.name, "normal");
        var peeler = MeshPeeler.instance;
        if (Alive(peeler)) ToolProfileManager.SubmitProgressAndCheckNewUnlock(peeler!.highestPeelLength);
    }
}
