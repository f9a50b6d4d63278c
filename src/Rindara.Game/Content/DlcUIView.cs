using System.Globalization;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Quorvel.DLC;

/// <summary>
/// The waiting view: shows the current content task's percentage or a connection error, offers a restart
/// when progress stalls, and can wait until a downloadable level is on the device to load it from its archive.
/// </summary>
public sealed class DlcUIView : Behaviour
{
    public const string CONNECTION_ERROR_TEXT = "Connection Error!\n Please check your internet connection!";

    public bool logEnabled = true;
    public static DlcUIView? instance => ProgramState.Instance<DlcUIView>();
    public SceneObject? progressUI;
    public SceneObject? debugUI;
    public SceneObject? blockerPanel;
    public bool isDebugMode;
    public Image? overallProgImgDebug, thisTaskProgImgDebug;
    public Label? statusTxtDebug;
    public Label? percentCompleteTxt;
    public Label? connectionErrorTxt;
    public Button? restartBtn, restartBtnDebug;
    public Button? restartForTimeout;
    public float levelReadyCheckInterval = 0.4f;
    public float zeroProgressButtonTime = 7f;
    public float otherProgressButtonTime = 5f;
    public float timer;
    public int checkLevelNum;
    public bool willDoPeriodicCheck;
    public float lastProgress;
    public float timerOut;
    private Action<SceneObject?>? _CB;

    public Action<SceneObject?>? CB
    {
        get => _CB;
        set => _CB = value;
    }

    /// <summary>Widgets sit inside the panels, so they are shown by their own flag, whatever their panel shows.</summary>
    private static void Show(Component? widget, bool shown)
    {
        if (widget != null && !widget.isDestroyed) widget.sceneObject.SetActive(shown);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    private void SetRestartInteractable(bool on)
    {
        if (restartBtn != null) restartBtn.interactable = on;
        if (restartBtnDebug != null) restartBtnDebug.interactable = on;
    }

    public void InitView()
    {
        if (instance != null && instance != this && Alive(instance))
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        ProgramState.Claim(this);
        DlcUtil.SetActiveCustom(progressUI, false);
        DlcUtil.SetActiveCustom(blockerPanel, false);
        DlcUtil.SetActiveCustom(debugUI, false);
        SceneObject.DontDestroyOnLoad(sceneObject);
        lastProgress = 0;
        timerOut = 0;
        if (isDebugMode)
        {
            DlcUtil.SetActiveCustom(debugUI, true);
            willDoPeriodicCheck = true;
            SetText(percentCompleteTxt, "0.00%");
            SetText(connectionErrorTxt, "");
            Show(connectionErrorTxt, false);
            Show(percentCompleteTxt, true);
            timer = 0;
            SetRestartInteractable(false);
        }
        foreach (var b in new[] { restartBtn, restartBtnDebug })
        {
            if (b == null) continue;
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(() => { });
        }
        if (restartForTimeout != null)
        {
            restartForTimeout.onClick.RemoveAllListeners();
            restartForTimeout.onClick.AddListener(() =>
            {
                Show(restartForTimeout, false);
                DlcManager.ForceRestartDlcDownload();
            });
        }
        Show(restartBtn, false);
        Show(restartBtnDebug, false);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    /// <summary>Waits until downloadable level <paramref name="levelNum"/> is on the device, then hands its template to <paramref name="OnLoad"/>.</summary>
    public static void ShowProgressUIOnLoadFail(int levelNum, Action<SceneObject?> OnLoad)
    {
        var v = instance;
        if (v == null || !DlcManager.EnableSystem) return;
        v.lastProgress = 0;
        v.checkLevelNum = levelNum;
        v.willDoPeriodicCheck = true;
        v.timer = 0;
        v.CB = OnLoad;
        SetText(v.percentCompleteTxt, "0.00%");
        SetText(v.connectionErrorTxt, "");
        Show(v.connectionErrorTxt, false);
        Show(v.percentCompleteTxt, true);
        v.timerOut = 0;
        v.SetRestartInteractable(false);
        if (v.isDebugMode)
        {
            DlcUtil.SetActiveCustom(v.debugUI, true);
            DlcUtil.SetActiveCustom(v.progressUI, false);
            DlcUtil.SetActiveCustom(v.blockerPanel, false);
            if (v.statusTxtDebug != null && v.thisTaskProgImgDebug != null && v.overallProgImgDebug != null)
            {
                v.statusTxtDebug.text = "Please Wait...";
                v.thisTaskProgImgDebug.fillAmount = 0;
                v.overallProgImgDebug.fillAmount = 0;
            }
        }
        else
        {
            DlcUtil.SetActiveCustom(v.debugUI, false);
            DlcUtil.SetActiveCustom(v.progressUI, true);
            DlcUtil.SetActiveCustom(v.blockerPanel, true);
            SetText(v.percentCompleteTxt, "0%");
        }
    }

    protected override void Update()
    {
        var progress = DlcManager.Progress;
        if (!DlcManager.EnableSystem || !willDoPeriodicCheck || progress == null) return;
        float p = progress.GetCurrentProgress();
        CheckStall(p, GameTime.deltaTime);
        timer += GameTime.deltaTime;
        if (timer > levelReadyCheckInterval)
        {
            timer = 0;
            DlcManager.OnLoadALevel();
            CheckLevelReady();
        }
        if (isDebugMode) ShowDebug(progress);
        else ShowPercentage(progress);
    }

    /// <summary>Shows the restart button when the current task's progress has not moved for long enough.</summary>
    internal void CheckStall(float p, float deltaTime)
    {
        if (MathF.Abs(lastProgress - p) <= 0.0001f)
        {
            timerOut += deltaTime;
            float limit = MathF.Abs(p) <= 0.0001f ? zeroProgressButtonTime : otherProgressButtonTime;
            if (timerOut > limit)
            {
                timerOut = 0;
                Show(restartForTimeout, true);
            }
        }
        else
        {
            timerOut = 0;
        }
        lastProgress = p;
    }

    private void CheckLevelReady()
    {
        var record = DlcManager.AllDlcDescription?.GetDescriptorForLevel(checkLevelNum);
        if (record == null || !record.DoesItExist()) return;
        SetRestartInteractable(true);
        DlcUtil.SetActiveCustom(debugUI, isDebugMode);
        DlcUtil.SetActiveCustom(progressUI, false);
        DlcUtil.SetActiveCustom(blockerPanel, false);
        willDoPeriodicCheck = false;
        if (logEnabled) Log.Info("<color='green'>main level bundle has been obtained from local file location.</color>");
        var template = DownloadedLevels.LoadTemplate(record);
        var cb = CB;
        CB = null;
        timerOut = 0;
        cb?.Invoke(template);
    }

    private void ShowDebug(AllProgressDescription progress)
    {
        var current = progress.CurrentTaskDescription;
        if (current == null || statusTxtDebug == null || thisTaskProgImgDebug == null || overallProgImgDebug == null) return;
        statusTxtDebug.text = current.TaskName;
        thisTaskProgImgDebug.fillAmount = current.GetProgress();
        overallProgImgDebug.fillAmount = progress.GetOverallProgress();
    }

    private void ShowPercentage(AllProgressDescription progress)
    {
        if (percentCompleteTxt == null) return;
        var request = progress.CurrentTaskDescription?.asyncOp;
        float q = progress.GetCurrentProgress();
        if (request != null && !request.isDone && q >= 0.999f) return;
        if (progress.HasConnectionError)
        {
            SetText(connectionErrorTxt, CONNECTION_ERROR_TEXT);
            percentCompleteTxt.text = "0.00%";
            Show(connectionErrorTxt, true);
            Show(percentCompleteTxt, false);
        }
        else
        {
            percentCompleteTxt.text = PercentText(q);
            SetText(connectionErrorTxt, "");
            Show(connectionErrorTxt, false);
            Show(percentCompleteTxt, true);
        }
    }

    /// <summary>0.053 reads "05.30%": at least two integer digits, two decimals, the player's own decimal mark.</summary>
    public static string PercentText(float q) => (q * 100f).ToString("00.00", CultureInfo.CurrentCulture) + "%";
}
