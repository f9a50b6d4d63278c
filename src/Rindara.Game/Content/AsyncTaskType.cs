/*
 * Step kinds by which AllProgressDescription finds entries; SharedDlc sits in slot 4 there.
 */
namespace Quorvel.DLC;

public enum AsyncTaskType
{
    VersionDownload = 0,
    ManifestDownload = 1,
    CrcDownload = 2,
    CrcLoadFromDisk = 3,
    DownloadDlc = 4,
    SharedDlc = 5,
}
