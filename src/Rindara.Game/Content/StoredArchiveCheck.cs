using System.Collections;
using Rindara.Engine.Platform;

namespace Quorvel.DLC;

/// <summary>
/// Archives marked present are trusted only while their file is there and its level data decodes. Each pass
/// checks them (reading each file once per run, and again when its size or time changes); one that fails
/// loses its mark and is fetched again, also when the server's version has not changed.
/// </summary>
public static class StoredArchiveCheck
{
    /// <summary>Checks every archive marked present, reading at most one file per frame.</summary>
    public static IEnumerator CheckFlagged(AllDlcDescription d)
    {
        DlcUtil.DeleteLeftoverDownloads();
        foreach (var descriptor in d.allDesc)
        {
            if (!descriptor.DoesExistAsHD_Flag.value) continue;
            bool read = !IsUnchanged(descriptor);
            var problem = Problem(descriptor);
            if (problem != null) Drop(d, descriptor, problem);
            if (read) yield return null;
        }
    }

    /// <summary>Null when the stored archive of the level is there and readable; else what is wrong with it.</summary>
    public static string? Problem(DLC_Descriptor descriptor)
    {
        var info = new FileInfo(descriptor.DiskUrl);
        if (!info.Exists) return "is missing";
        if (IsUnchanged(descriptor)) return null;
        string? problem;
        try
        {
            problem = DlcUtil.LevelArchiveProblem(File.ReadAllBytes(info.FullName), descriptor.LevelNum);
        }
        catch (Exception e) when (DlcUtil.IsFileError(e))
        {
            problem = "cannot be read (" + e.Message + ")";
        }
        if (problem == null) descriptor.checkedStamp = (info.Length, info.LastWriteTimeUtc);
        return problem;
    }

    /// <summary>Takes the mark off an archive found missing or damaged, with one warning line.</summary>
    public static void Drop(AllDlcDescription d, DLC_Descriptor descriptor, string problem)
    {
        Log.Warning($"Downloadable level {descriptor.LevelNum}: the stored archive {problem}; it is fetched again.");
        d.Unmark(descriptor);
    }

    private static bool IsUnchanged(DLC_Descriptor descriptor)
    {
        var info = new FileInfo(descriptor.DiskUrl);
        return info.Exists && descriptor.checkedStamp == (info.Length, info.LastWriteTimeUtc);
    }
}
