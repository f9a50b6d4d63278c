/*
 * Assembles the content manager and its waiting view on a single inactive root object, then
 * activates that root as the last step. Install adds the view first, has BuildWidgets create the
 * canvas and store its widgets in the view's fields, and then copies the settings into the
 * manager. DlcManager.instance is the shared state that decides whether there is anything to
 * build. DlcUIView later drives the widgets through those fields, so positions and initial
 * visibility chosen here must agree with its code.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Quorvel.DLC;

/// <summary>Creates the program-wide content manager with its waiting view at start-up.</summary>
public static class DlcSetup
{
    /// <summary>
    /// Returns a manager even when the settings are unusable; enableSystem then tells that
    /// downloads are off.
    /// </summary>
    public static DlcManager Install(DlcSettings settings)
    {
        // A repeated call gets the existing manager, and the settings passed with it are ignored.
        if (DlcManager.instance != null) return DlcManager.instance;
        var root = new SceneObject("DlcManager");
        root.SetActive(false); // settings go in before the manager wakes
        var view = root.AddComponent<DlcUIView>();
        BuildWidgets(view);
        var manager = root.AddComponent<DlcManager>();
        var problem = settings.Problem();
        // An empty server address, for example, gives "no content server is configured": the
        // system is disabled and the other settings are not copied. The view exists all the same,
        // so DlcUIView.ShowUnavailable can still show a reason.
        manager.enableSystem = problem == null;
        if (problem != null) Log.Info($"Downloadable levels are off: {problem}.");
        else
        {
            manager.baseSrvUrlWithEndSlash = settings.BaseWithEndSlash;
            manager.diskDlcFolderName = settings.diskDlcFolderName;
            manager.requestTimeoutSeconds = settings.requestTimeoutSeconds;
            manager.isCrcCheckImportant = settings.isCrcCheckImportant;
            manager.limits = settings.Limits;
            // One setting switches all four log flags together.
            manager.dlcLogEnabled = manager.versionLogEnabled = manager.manifestLogEnabled = manager.crcLogEnabled = settings.dlcLogEnabled;
        }
        LevelTemplateData.RegisterDecoder();
        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// DlcUIView checks these fields for null before using them, so a widget left unassigned raises
    /// no error; its part of the view just stops updating.
    /// </summary>
    internal static void BuildWidgets(DlcUIView view)
    {
        var canvas = UiFactory.CreateCanvas("DlcCanvas", sortingOrder: 90);
        canvas.transform.SetParent(view.transform, false);

        var blocker = UiFactory.CreateBlocker("DlcBlocker", canvas, new Color(0.1f, 0.08f, 0.14f, 0.55f));
        view.blockerPanel = blocker.sceneObject;

        var panel = UiFactory.CreatePanel("DlcProgress", canvas, Color.white);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 640f));
        view.progressUI = panel.sceneObject;
        UiFactory.CreateLabel("Title", panel, "关卡下载", 60f).rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(740f, 90f), new Vector2(0.5f, 1f));
        view.statusTxt = UiFactory.CreateLabel("Status", panel, "", 38f, new Color(0.4f, 0.4f, 0.46f));
        view.statusTxt.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(740f, 60f), new Vector2(0.5f, 1f));
        view.percentCompleteTxt = UiFactory.CreateLabel("Percent", panel, "0%", 96f, UiFactory.Accent);
        view.percentCompleteTxt.bold = true;
        view.percentCompleteTxt.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(740f, 140f));
        view.connectionErrorTxt = UiFactory.CreateLabel("ConnectionError", panel, "", 46f, new Color(0.85f, 0.2f, 0.2f));
        // Overlaps the percentage in the middle of the panel, which works because the view shows
        // one of the two and hides the other.
        view.connectionErrorTxt.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(740f, 220f));
        // The way back on the left, a fresh start of the download on the right when it stalls.
        view.backBtn = UiFactory.CreateButton("Back", panel, "返回", new Color(0.55f, 0.58f, 0.66f), new Vector2(320f, 110f));
        view.backBtn.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-180f, 50f), new Vector2(320f, 110f), new Vector2(0.5f, 0f));
        view.restartForTimeout = UiFactory.CreateButton("RestartForTimeout", panel, "重新下载", UiFactory.Accent, new Vector2(320f, 110f));
        // DlcUIView.PlaceBack mirrors this X for the back button: 180 here puts it at -180 while
        // this button shows, and at 0 otherwise.
        view.restartForTimeout.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 50f), new Vector2(320f, 110f), new Vector2(0.5f, 0f));
        // Hidden by its own flag, since showing the panel would otherwise reveal it; CheckStall
        // brings it up once progress stalls.
        view.restartForTimeout.sceneObject.SetActive(false);
        view.restartBtn = UiFactory.CreateButton("Restart", panel, "开始", UiFactory.Positive, new Vector2(320f, 110f));
        view.restartBtn.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 50f), new Vector2(320f, 110f), new Vector2(0.5f, 0f));

        var debug = UiFactory.CreatePanel("DlcDebug", canvas, new Color(1f, 1f, 1f, 0.92f), 24f);
        debug.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(960f, 300f), new Vector2(0.5f, 1f));
        view.debugUI = debug.sceneObject;
        view.statusTxtDebug = UiFactory.CreateLabel("Status", debug, "", 40f);
        view.statusTxtDebug.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 60f), new Vector2(0.5f, 1f));
        // The out value is the image whose fillAmount the view sets, while the returned bar is
        // only needed for positioning.
        UiFactory.CreateProgressBar("TaskBar", debug, new Vector2(880f, 40f), UiFactory.Accent, 0f, out var task).rectTransform.anchoredPosition = new Vector2(0f, 10f);
        UiFactory.CreateProgressBar("OverallBar", debug, new Vector2(880f, 40f), UiFactory.Positive, 0f, out var overall).rectTransform.anchoredPosition = new Vector2(0f, -50f);
        view.thisTaskProgImgDebug = task;
        view.overallProgImgDebug = overall;
        view.restartBtnDebug = UiFactory.CreateButton("RestartDebug", debug, "开始", UiFactory.Positive, new Vector2(300f, 70f), 36f);
        view.restartBtnDebug.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(300f, 70f), new Vector2(0.5f, 0f));
        // Hidden until the view is needed; with downloads off nothing ever shows them.
        blocker.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(false);
        debug.sceneObject.SetActive(false);
    }
}
