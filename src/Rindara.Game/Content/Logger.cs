/*
 * Writes diagnostic lines for the content manager: the conditions that call for a download, and
 * what the content folder holds. Its two methods share no state and only report, so nothing here
 * decides whether a download starts.
 */
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;


namespace Quorvel.DLC;

/// <summary>Diagnostic lines of the content manager.</summary>
public static class Logger
{
    /// <summary>
    /// The conditions are tested independently, so one call writes from zero to three lines; with
    /// all three false it writes nothing.
    /// </summary>
    public static void LogDownloadCondition(bool mandatoryDlCondition, bool nDayCondition, bool contdContition)
    {
        if (mandatoryDlCondition) Log.Info("<color='yellow'>mandatory check passed, we must download dlc</color>");
        if (nDayCondition) Log.Info("<color='yellow'>N day check passed, we must download dlc</color>");
        if (contdContition) Log.Info("<color='yellow'>contineuous check passed, we must download dlc</color>");
    }

    public static void LogDlcFiles()
    {
        var folder = AllDlcDescription.ContentFolder;
        // Directory.GetDirectories throws on a missing folder, so that case is logged and ends the
        // listing here.
        if (!Directory.Exists(folder))
        {
            Log.Info("<color='red'>No DLC folder!</color>");
            return;
        }
        Log.Info("<color='green'>DLC folder found!</color>");
        var folders = Directory.GetDirectories(folder);
        // The content folder is expected to be flat; subfolders are named in the log but neither
        // removed nor searched, and the file listing still follows.
        if (folders.Length > 0)
        {
            Log.Info("<color='yellow'>We have not created any folder inside data folder, yet it is there! Lets log their names</color>");
            foreach (var f in folders) Log.Info("<color='yellow'>folder name inside data folder: " + Path.GetFileName(f) + "</color>");
            Log.Info("<color='yellow'>dlc folder's inside possible folder check done</color>");
        }
        var files = FileStore.ListFiles(folder);
        if (files.Length == 0)
        {
            Log.Info("<color='red'>There is no files inside dlc folder!</color>");
            return;
        }
        Log.Info("<color='green'>let us print all dlc file's names.</color>");
        foreach (var f in files) Log.Info("<color='green'>inside dlc folder there is this file: " + f + "</color>");
        Log.Info("<color='green'>dlc folder's inside all dlc file printing done</color>");
    }
}
