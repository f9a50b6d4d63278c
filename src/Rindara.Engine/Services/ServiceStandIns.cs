namespace Rindara.Engine.Services;

/// <summary>Resets every service stand-in with the world, so each run and test starts fresh.</summary>
internal static class ServiceStandIns
{
    internal static void Reset()
    {
        AnalyticsJournal.writesInBackground = false;
        SocialNetworkService.Reset();
        AttributionService.Reset();
        Device.Reset();
    }
}
