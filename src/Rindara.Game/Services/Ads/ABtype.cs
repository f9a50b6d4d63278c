/*
 * Names the settings that ABManager looks up by key.
 */
namespace Quorvel.Ad;

public enum ABtype
{
    First_Ad = 0,
}
