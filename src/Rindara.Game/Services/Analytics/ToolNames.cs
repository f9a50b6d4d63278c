namespace Rindara.Game.Services.Analytics;

/// <summary>The names the analytics services know the tools by, by the tool type's number.</summary>
public static class ToolNames
{
    // Trailing spaces included; the two knives share a name.
    private static readonly string[] Names =
    [
        "削器", "刀  ", "耙 ", "斧", "劈刀 ", "笔", "军  刀  ", "弯刀 ", "剑  ", "刀  ", "剖刀 ", "链锯  ", "剪刀  ", "瓶子",
    ];

    /// <summary>The name of a tool type's number; a number outside the list gives itself.</summary>
    public static string Of(int type)
        => (uint)type < (uint)Names.Length ? Names[type] : type.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
