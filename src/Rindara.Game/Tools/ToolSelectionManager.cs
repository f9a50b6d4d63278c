using Rindara.Engine.Core;
using Rindara.Game.Core;
using Rindara.Game.Services.Analytics;


namespace Rindara.Game.Tools;

/// <summary>The tool in hand and the menu that changes it.</summary>
public sealed partial class ToolSelectionManager : Behaviour
{
    public static event Action<ToolProfile?>? onToolSelectionChanged
    {
        add => ProgramState.Of<Shared>().changed += value;
        remove => ProgramState.Of<Shared>().changed -= value;
    }

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public Action<ToolProfile?>? changed;
    }

    public static ToolProfile? currentProfile => ToolProfileManager.GetSelectedToolProfile();

    /// <summary>The type in hand; setting it selects that type (when unlocked) and reports the choice.</summary>
    public static ToolType mode
    {
        get => currentProfile?.type ?? ToolType.Peeler;
        set
        {
            if (value != mode)
            {
                ToolProfileManager.SetSelectedTool(value);
                ProgramState.Of<Shared>().changed?.Invoke(ToolProfileManager.GetSelectedToolProfile());
            }
            AnalyticsAssistant.ObjectSelected(ToolTypeText.Of(value));
        }
    }

    public static ToolBehaviourType behaviourType => ToolTypeText.BehaviourOf(mode);

}
