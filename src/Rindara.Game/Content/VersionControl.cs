/*
 * Fetches the server's version text, compares it with the stored one and reports through one
 * callback whether an update is needed. CheckVersion starts DownloadVersion, which repeats itself
 * after failed requests and ends in NeedToUpdate or NoNeedToUpdate. Both go through Done, which
 * passes on the answer once and stops the routines.
 */
using System.Collections;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Quorvel.DLC;

/// <summary>First step of a content pass: a different "version.txt" on the server is what starts a patch.</summary>
public sealed class VersionControl : Behaviour
{
    public int attemptVersion { get; private set; }
    private Action<bool>? savedCallback;

    public void CheckVersion(Action<bool> OnComplete)
    {
        attemptVersion = 0;
        savedCallback = OnComplete;
        StartRoutine(DownloadVersion(), e => DlcManager.StepFailed("version", e));
    }

    public void NeedToUpdate() => Done(true);
    public void NoNeedToUpdate() => Done(false);

    private void Done(bool result)
    {
        var cb = savedCallback;
        savedCallback = null;
        cb?.Invoke(result);
        StopAllRoutines();
    }

    public IEnumerator DownloadVersion()
    {
        var d = DlcManager.AllDlcDescription!;
        var progress = d.progressDescription;
        var request = DlcManager.Request(DlcManager.BaseSrvUrlWithEndSlash + AllDlcDescription.VERSION_FILE, AsyncTaskType.VersionDownload, DlcManager.Limits.version);
        yield return request;
        if (DlcManager.VersionLogEnabled) Log.Info("<color='green'>completed version.txt download from web.</color>");
        if (request.error != null)
        {
            d.IsVersionDlTimeError.value = true;
            progress.HasConnectionError = true;
            if (DlcManager.VersionLogEnabled)
                Log.Info("<color='red'>version file download error: " + request.error + " and attempt so far: " + attemptVersion + "</color>");
            progress.CurrentTaskDescription = null;
            // Compared before the count is raised, so a maximum of 3 gives up at the fifth failed
            // request. Giving up answers false, so an unreachable server leaves the stored content
            // as it is.
            if (attemptVersion > DlcManager.VersionDownloadAttemptMax)
            {
                Log.Warning($"Downloadable levels: the version file could not be fetched ({request.error}); a later pass tries again.");
                NoNeedToUpdate();
                yield break;
            }
            attemptVersion++;
            yield return DownloadVersion();
            yield break;
        }
        d.IsVersionDlTimeError.value = false;
        progress.HasConnectionError = false;
        d.webVersion = request.text;
        Log.Info("stored web version is: " + d.webVersion + " and current game's version is: " + d.versionDataOnHarddata.value);
        // Only equality is tested, not which version is newer: stored "5" against "4" on the
        // server also starts an update.
        if (string.Equals(d.webVersion, d.versionDataOnHarddata.value, StringComparison.Ordinal))
        {
            NoNeedToUpdate();
            yield break;
        }
        // The old content is cleared before the callback hears true, so the steps that follow do
        // not start from files of the previous version.
        d.ResetCertainFlagsAndDeleteDlcFolder();
        yield return Wait.Seconds(0.7f);
        NeedToUpdate();
    }
}
