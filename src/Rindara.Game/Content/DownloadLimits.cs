namespace Quorvel.DLC;

/// <summary>
/// The largest reply accepted for each kind of content file. A reply over its limit is an error of that
/// request, and nothing beyond the limit is kept in memory or on disk (a hostile or broken server
/// cannot fill either).
/// </summary>
public sealed record DownloadLimits(long version, long crcList, long manifest, long archive)
{
    public const long DEFAULT_VERSION = 1024;
    public const long DEFAULT_CRC_LIST = 1024 * 1024;
    public const long DEFAULT_MANIFEST = 4 * 1024 * 1024;
    public const long DEFAULT_ARCHIVE = 64 * 1024 * 1024;

    public static readonly DownloadLimits Default = new(DEFAULT_VERSION, DEFAULT_CRC_LIST, DEFAULT_MANIFEST, DEFAULT_ARCHIVE);
}
