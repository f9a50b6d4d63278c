using Rindara.Game.Services.Analytics;

namespace Rindara.Game.Tools;

public static class ToolTypeText
{
    private static readonly ToolBehaviourType[] Behaviours =
    [
        ToolBehaviourType.Clawing, ToolBehaviourType.SingleEdge, ToolBehaviourType.Clawing, ToolBehaviourType.SingleEdge,
        ToolBehaviourType.SingleEdge, ToolBehaviourType.Vertical, ToolBehaviourType.SingleEdge, ToolBehaviourType.SingleEdge,
        ToolBehaviourType.SingleEdge, ToolBehaviourType.SingleEdge, ToolBehaviourType.Vertical, ToolBehaviourType.Vertical,
        ToolBehaviourType.Clawing, ToolBehaviourType.Clawing,
    ];

    /// <summary>The analytics name of a type; a value outside the list gives its number.</summary>
    public static string Of(ToolType type) => ToolNames.Of((int)type);

    /// <summary>The fixed behaviour of a type; values outside the list hold like a single edge.</summary>
    public static ToolBehaviourType BehaviourOf(ToolType type)
    {
        int i = (int)type;
        return (uint)i < (uint)Behaviours.Length ? Behaviours[i] : ToolBehaviourType.SingleEdge;
    }

    public const int Count = 14;
}
