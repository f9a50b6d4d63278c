/*
 * Builds the content manager and its waiting view on one scene object. Install keeps that object
 * inactive while BuildWidgets fills the view and the settings are copied to the manager, then
 * activates it so that both components wake fully configured. Invalid settings still yield a
 * manager, but one that is switched off.
 */
using Rindara.Engine;

namespace Quorvel.DLC;

/// <summary>Creates the program-wide content manager with its waiting view at start-up.</summary>
public static class DlcSetup
{
    public static DlcManager Install(DlcSettings settings)
    {
        // A repeated call returns the existing manager and ignores the settings passed to it.
        if (DlcManager.instance != null) return DlcManager.instance;
        var root = new SceneObject("DlcManager");
        root.SetActive(false); // settings go in before the manager wakes
        var view = root.AddComponent<DlcUIView>();
        BuildWidgets(view);
        var manager = root.AddComponent<DlcManager>();
        var problem = settings.Problem();
        // A null problem means the settings are usable; otherwise the text goes to the log and the
        // manager keeps its default address, folder and timeout.
        manager.enableSystem = problem == null;
        if (problem != null) Log.Info($"Downloadable levels are off: {problem}.");
        else
        {
            manager.baseSrvUrlWithEndSlash = settings.BaseWithEndSlash;
            manager.diskDlcFolderName = settings.diskDlcFolderName;
            manager.requestTimeoutSeconds = settings.requestTimeoutSeconds;
            manager.isCrcCheckImportant = settings.isCrcCheckImportant;
            // One setting drives all four log switches.
            manager.dlcLogEnabled = manager.versionLogEnabled = manager.manifestLogEnabled = manager.crcLogEnabled = settings.dlcLogEnabled;
        }
        // Done before activation, so the decoder is already registered when the components wake.
        LevelTemplateData.RegisterDecoder();
        root.SetActive(true);
        return manager;
    }

    internal static void BuildWidgets(DlcUIView view)
    {
        var parent = view.transform;
        SceneObject Child(string name, Transform under)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(under, false);
            return o;
        }
        view.progressUI = Child("DlcProgress", parent);
        view.blockerPanel = Child("DlcBlocker", parent);
        view.debugUI = Child("DlcDebug", parent);
        // Parenting under progressUI makes these widgets appear and vanish with that panel; the
        // debug widgets below depend on debugUI in the same way.
        view.percentCompleteTxt = Child("Percent", view.progressUI.transform).AddComponent<DlcLabel>();
        view.connectionErrorTxt = Child("ConnectionError", view.progressUI.transform).AddComponent<DlcLabel>();
        view.restartBtn = Child("Restart", view.progressUI.transform).AddComponent<DlcButton>();
        view.restartForTimeout = Child("RestartForTimeout", view.progressUI.transform).AddComponent<DlcButton>();
        // Starts hidden, and DlcButton.Click ignores hidden buttons, so it does nothing until it
        // is shown.
        view.restartForTimeout.sceneObject.SetActive(false);
        view.statusTxtDebug = Child("Status", view.debugUI.transform).AddComponent<DlcLabel>();
        view.thisTaskProgImgDebug = Child("TaskBar", view.debugUI.transform).AddComponent<DlcFillImage>();
        view.overallProgImgDebug = Child("OverallBar", view.debugUI.transform).AddComponent<DlcFillImage>();
        view.restartBtnDebug = Child("RestartDebug", view.debugUI.transform).AddComponent<DlcButton>();
    }
}
