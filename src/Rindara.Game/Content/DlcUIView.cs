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
    public const string CONNECTION_ERROR_TEXT = "连不上关卡服务器。\n请检查网络连接，稍后再试。";
    public const string NO_SERVER_TEXT = "没有设置关卡服务器，\n暂时无法下载新关卡。";
    public const string PREPARING_TEXT = "正在准备下载…";

    public static string NotDownloadableText(int levelNum)
        => $"第 {levelNum} 关不能下载：\n可下载的是第 {DlcManager.FirstLevel}–{DlcManager.LastLevel} 关。";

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
    /// <summary>What the view is doing or why nothing comes, under the title.</summary>
    public Label? statusTxt;
    /// <summary>Leaves the view; what comes after is the caller's <see cref="onBack"/>.</summary>
    public Button? backBtn;
    public Action? onBack;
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

    private void ShowRestart(bool shown)
    {
        Show(restartForTimeout, shown);
        PlaceBack();
    }

    /// <summary>The back button stands in the middle when alone and beside the restart button when that shows.</summary>
    private void PlaceBack()
    {
        if (backBtn == null || restartForTimeout == null) return;
        var back = backBtn.rectTransform;
        float beside = -restartForTimeout.rectTransform.anchoredPosition.X;
        back.anchoredPosition = new System.Numerics.Vector2(restartForTimeout.sceneObject.activeSelf ? beside : 0f, back.anchoredPosition.Y);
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
                ShowRestart(false);
                DlcManager.ForceRestartDlcDownload();
            });
        }
        Show(restartBtn, false);
        Show(restartBtnDebug, false);
        if (backBtn != null)
        {
            backBtn.onClick.RemoveAllListeners();
            backBtn.onClick.AddListener(Leave);
        }
    }

    /// <summary>The back button: the view closes and stops waiting, then the caller takes the player on.</summary>
    public void Leave()
    {
        willDoPeriodicCheck = false;
        CB = null;
        DlcUtil.SetActiveCustom(progressUI, false);
        DlcUtil.SetActiveCustom(blockerPanel, false);
        var back = onBack;
        onBack = null;
        back?.Invoke();
    }

    /// <summary>Shows why a level cannot come (downloads off, not a downloadable level), with the way back.</summary>
    public static void ShowUnavailable(string reason, Action? back)
    {
        var v = instance;
        if (v == null) return;
        v.willDoPeriodicCheck = false;
        v.onBack = back;
        DlcUtil.SetActiveCustom(v.debugUI, false);
        DlcUtil.SetActiveCustom(v.progressUI, true);
        DlcUtil.SetActiveCustom(v.blockerPanel, true);
        SetText(v.statusTxt, "");
        SetText(v.connectionErrorTxt, reason);
        Show(v.connectionErrorTxt, true);
        Show(v.percentCompleteTxt, false);
        v.ShowRestart(false);
        Show(v.backBtn, true);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    /// <summary>Waits until downloadable level <paramref name="levelNum"/> is on the device, then hands its template to <paramref name="OnLoad"/>.</summary>
    public static void ShowProgressUIOnLoadFail(int levelNum, Action<SceneObject?> OnLoad, Action? back = null)
    {
        var v = instance;
        if (v == null || !DlcManager.EnableSystem) return;
        v.onBack = back;
        SetText(v.statusTxt, PREPARING_TEXT);
        Show(v.backBtn, true);
        v.PlaceBack();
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
        // The view opens on a fresh message, and a pass starts now if none runs.
        if (DlcManager.EnableSystem) DlcManager.ForgetLastError();
        DlcManager.OnLoadALevel();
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
                ShowRestart(true);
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

    /// <summary>
    /// The waited level's own download, not whichever task runs: before its request starts the view says
    /// it is preparing at 0%, and a finished request reads 99% until the archive is checked and stored.
    /// </summary>
    private void ShowPercentage(AllProgressDescription progress)
    {
        if (percentCompleteTxt == null) return;
        if (progress.HasConnectionError)
        {
            SetText(connectionErrorTxt, CONNECTION_ERROR_TEXT);
            SetText(statusTxt, "");
            Show(connectionErrorTxt, true);
            Show(percentCompleteTxt, false);
            return;
        }
        var own = progress.GetProgressDescByIdentifier(AsyncTaskType.DownloadDlc, checkLevelNum);
        bool fetching = own != null && progress.CurrentTaskDescription == own;
        percentCompleteTxt.text = PercentText(fetching ? MathF.Min(own!.GetProgress(), 0.99f) : 0f);
        SetText(statusTxt, fetching ? $"正在下载第 {checkLevelNum} 关" : PREPARING_TEXT);
        SetText(connectionErrorTxt, "");
        Show(connectionErrorTxt, false);
        Show(percentCompleteTxt, true);
    }

    /// <summary>0.053 reads "05.30%": at least two integer digits, two decimals, the player's own decimal mark.</summary>
    public static string PercentText(float q) => (q * 100f).ToString("00.00", CultureInfo.CurrentCulture) + "%";
}
