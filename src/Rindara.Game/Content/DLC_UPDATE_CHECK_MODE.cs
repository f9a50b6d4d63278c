/*
 * Chooses when a pass checks the version; mandatory checks ignore it.
 */
namespace Quorvel.DLC;

public enum DLC_UPDATE_CHECK_MODE
{
    N_HoursCheck = 0,
    ContinuousCheck = 1,
    NoCheck = 2,
}
