using Rindara.Engine;

namespace Quorvel.DLC;

/// <summary>
/// Decides at start and at every level start whether downloadable level content must be
/// checked or fetched, and drives the chain version, manifest, CRC list, archives.
/// </summary>
public sealed partial class DlcManager : Behaviour
{
    public static DlcManager? instance;
}
