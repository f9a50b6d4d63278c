/*
 * Selects the rule TimedAd.Allowed applies to interstitials; Invalid permits none.
 */
namespace Quorvel.Ad;

public enum AdIntensityType
{
    Normal = 0,
    Medium = 1,
    Aggresive = 2,
    Invalid = 3,
}
