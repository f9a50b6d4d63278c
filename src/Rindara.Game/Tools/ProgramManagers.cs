using Rindara.Engine.Core;
using Rindara.Game.Services.Analytics;


namespace Rindara.Game.Tools;

/// <summary>The managers that live for the whole run: the tool list and the two analytics senders.</summary>
public static class ProgramManagers
{
    /// <summary>Makes the ones missing; called at program start so the analytics services are ready early.</summary>
    public static void Ensure()
    {
        if (!Component.Alive(ToolProfileManager.instance)) ToolCatalogue.CreateManager();
        if (!Component.Alive(SocialEventsManager.instance)) new SceneObject("Social Events").AddComponent<SocialEventsManager>();
        if (!Component.Alive(AttributionManager.instance)) new SceneObject("Attribution").AddComponent<AttributionManager>();
    }
}
