namespace Rindara.Game.Tools;

public static class ToolTypeText
{
    // The names the analytics services know the tools by, trailing spaces included;
    // the two knives share a name.
    private static readonly string[] Names =
    [
        "削器", "刀  ", "耙 ", "斧", "劈刀 ", "笔", "军  刀  ", "弯刀 ", "剑  ", "刀  ", "剖刀 ", "链锯  ", "剪刀  ", "瓶子",
    ];

    private static readonly ToolBehaviourType[] Behaviours =
    [
        ToolBehaviourType.Clawing, ToolBehaviourType.SingleEdge, ToolBehaviourType.Clawing, ToolBehaviourType.SingleEdge,
        ToolBehaviourType.SingleEdge, ToolBehaviourType.Vertical, ToolBehaviourType.SingleEdge, ToolBehaviourType.SingleEdge,
        ToolBehaviourType.SingleEdge, ToolBehaviourType.SingleEdge, ToolBehaviourType.Vertical, ToolBehaviourType.Vertical,
        ToolBehaviourType.Clawing, ToolBehaviourType.Clawing,
    ];

    /// <summary>The analytics name of a type; a value outside the list gives its number.</summary>
    public static string Of(ToolType type)
    {
        int i = (int)type;
        return (uint)i < (uint)Names.Length ? Names[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The fixed behaviour of a type; values outside the list hold like a single edge.</summary>
    public static ToolBehaviourType BehaviourOf(ToolType type)
    {
        int i = (int)type;
        return (uint)i < (uint)Behaviours.Length ? Behaviours[i] : ToolBehaviourType.SingleEdge;
    }

    public const int Count = 14;
}
