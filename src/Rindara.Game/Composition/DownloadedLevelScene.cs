using System.Numerics;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Peeling;

namespace Rindara.Game.Composition;

/// <summary>
/// Plays one downloadable level end to end: the waiting view until the level's archive is on the
/// device, then the level's content loaded from that archive on the cutting stage, ready to peel.
/// </summary>
public static class DownloadedLevelScene
{
    /// <summary>Builds the stage and waits for the level; when it cannot come the view says why and back runs <paramref name="back"/>.</summary>
    public static void Build(int levelNum, Action? back = null)
    {
        // The cutting stage comes with an object of its own; the downloaded level takes its place.
        CutScene.Build();
        if (PeelableController.instance is { } stand) SceneObject.DestroyImmediate(stand.sceneObject);

        if (!DlcManager.EnableSystem)
        {
            Log.Warning($"Level {levelNum} cannot be fetched: downloadable levels are off (give --content-server URL).");
            DlcUIView.ShowUnavailable(DlcUIView.NO_SERVER_TEXT, back);
            return;
        }
        if (!DlcManager.IsDownloadableLevel(levelNum) || DlcManager.AllDlcDescription?.GetDescriptorForLevel(levelNum) == null)
        {
            Log.Warning($"Level {levelNum} is not a downloadable level.");
            DlcUIView.ShowUnavailable(DlcUIView.NotDownloadableText(levelNum), back);
            return;
        }
        DlcUIView.ShowProgressUIOnLoadFail(levelNum, template =>
        {
            if (template == null)
            {
                Log.Error($"Level {levelNum} has no content in its archive.");
                return;
            }
            Log.Info($"Level {levelNum} loaded from its archive.");
            SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        }, back);
    }
}
