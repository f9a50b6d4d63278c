/*
 * Three explicitly numbered modes, so reordering the names keeps their values.
 */
namespace Rindara.Game.Tools;

public enum KnifeOutOfAreaMode
{
    Disappear = 0,
    LastPosition = 1,
    Follow = 2,
}
