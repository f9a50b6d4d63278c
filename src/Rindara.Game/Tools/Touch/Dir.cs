/*
 * Names four directions with fixed numeric values from 0 to 3.
 */
namespace Rindara.Game.Tools.Touch;

public enum Dir
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
}
