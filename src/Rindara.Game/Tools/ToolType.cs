namespace Rindara.Game.Tools;

/// <summary>The tools, by list value. <see cref="ToolTypeText.Of"/> gives the name shown to analytics.</summary>
public enum ToolType
{
    Peeler = 0,
    FruitKnife = 1,
    Rake = 2,
    Axe = 3,
    Cleaver = 4,
    Pen = 5,
    Sabre = 6,
    Machete = 7,
    Sword = 8,
    ChefKnife = 9,
    Scalpel = 10,
    Chainsaw = 11,
    Scissors = 12,
    Bottle = 13,
}
