/*
 * Holds the areas as one fixed table, built when the type is initialised, in which an entry is a
 * number and two lists of strings handed to AuthoredArea.
 */
namespace Rindara.ContentTool.Authoring;

/// <summary>The areas the game ships with, in catalogue order.</summary>
public static class ShippedAreas
{
    /// <summary>
    /// In an entry's second list the plain numbers rise by one, and a suffixed string such as
    /// 1_green reuses a number listed before it, so only the whole string is unique. Names in the
    /// first list can repeat: Apple both opens and closes the first area.
    /// </summary>
    public static readonly AuthoredArea[] All =
    [
        new(0,
            ["Apple", "Orange", "Potato", "Cucumber", "Banana", "Pear", "Kiwi", "Tomato", "Lemon", "Carrot", "Peach", "Mango", "Onion", "Corn", "Eggplant", "Avocado", "Watermelon", "Apple"],
            ["1", "2", "3", "4", "5", "1_green", "6", "7", "8", "9", "10", "11", "9_lime", "12", "13", "14", "15", "16", "17", "18"]),
        new(24,
            ["Banana", "Orange", "Carrot", "Kiwi", "Pear", "Onion", "Corn", "Tomato", "Apple", "Mango", "Cucumber", "Potato", "Eggplant", "Peach", "Lemon", "Avocado", "Watermelon", "Banana", "Corn"],
            ["1", "2", "3", "4", "2_blood", "5", "6", "3_purple", "7", "8", "9", "10", "4_gold", "11", "12", "13", "14", "15", "16", "17", "18", "19"]),
        new(60,
            ["Onion", "Pear", "Tomato", "Potato", "Banana", "Carrot", "Orange", "Avocado", "Eggplant", "Mango", "Kiwi", "Cucumber", "Lemon", "Apple", "Peach", "Watermelon", "Corn", "Onion", "Carrot"],
            ["1", "2", "2_red", "3", "4", "3_yellow", "5", "6", "4_red", "7", "8", "5_green", "9", "10", "11", "12", "13", "14", "15", "16", "17", "18", "19"]),
    ];
}
