namespace Rindara.Game.Tools;

/// <summary>How a tool is held and hovers: edge trailing the cut, upright, or clawing.</summary>
public enum ToolBehaviourType
{
    SingleEdge = 0,
    Vertical = 1,
    Clawing = 2,
}
