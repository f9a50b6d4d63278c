/*
 * Results of classifying a pointer gesture; InputManager turns the four swipe values into
 * directions.
 */
namespace Rindara.Game.Tools.Touch;

public enum GestureType
{
    UNRECOGNIZED = -1,
    PROCESSING = 0,
    SWIPE_UP = 1,
    SWIPE_DOWN = 2,
    SWIPE_LEFT = 3,
    SWIPE_RIGHT = 4,
}
