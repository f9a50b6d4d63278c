using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Core;


namespace Rindara.Game.Tools;

/// <summary>Describes a tool on its template object: the title shown to players, its type and picture.</summary>
public sealed class ToolProfile : Behaviour
{
    public string title = "";
    public ToolType type;
    public Sprite? proPic;

    public const float FirstCost = 17.5f;
    public const float CostStep = 7.5f;
    public const float CostGrowth = 1.25f;

    /// <summary>
    /// Unlock cost of the tool at a list position, in the unit strips are measured in:
    /// 0, 17.5, then 17.5 + 7.5 × (1 + 1.25 + … + 1.25^(i−2)). Everything is free when the
    /// level loader says all tools are unlocked.
    /// </summary>
    public static float GetCost(int index)
    {
        if (index <= 0 || PlayFacts.current.allToolsUnlocked()) return 0f;
        if (index == 1) return FirstCost;
        float sum = 0f;
        for (int k = 0; k <= index - 2; k++) sum += MathF.Pow(CostGrowth, k);
        return FirstCost + CostStep * sum;
    }
}
