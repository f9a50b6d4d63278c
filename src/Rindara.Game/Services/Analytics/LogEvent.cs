using Rindara.Engine.Core;


namespace Rindara.Game.Services.Analytics;

/// <summary>Analytics operations that scene controls can be bound to.</summary>
public sealed class LogEvent : Behaviour
{
    public void NotificationAccepted() => SocialEventsManager.LogNotificationAccepted("Yes");
    public void LevelFailed() => SocialEventsManager.LogLevelFailed(0);
    public void LevelStarted() { }
    public void LevelCompleted() { }
}
