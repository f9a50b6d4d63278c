/*
 * Carries the four texts PushController copies from the notification that opened the run.
 */
namespace Quorvel.Push;

public sealed class NotificationData
{
    public string id = "";
    public string extraData = "";
    public string title = "";
    public string description = "";
}
