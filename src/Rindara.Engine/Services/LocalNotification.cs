/*
 * Carries one reminder, stored as JSON by LocalNotifications.
 */
namespace Rindara.Engine.Services;

public sealed class LocalNotification
{
    /// <summary>
    /// Replaced on sending: highest stored id plus 1, or 1 when none are stored.
    /// </summary>
    public int id { get; set; }
    public string title { get; set; } = "";
    public string text { get; set; } = "";
    public DateTime fireTime { get; set; }
    public string smallIcon { get; set; } = "";
    public string largeIcon { get; set; } = "";
    public string intentData { get; set; } = "";
    public string channelId { get; set; } = "";
    /// <summary>
    /// CancelAll keeps only the last entry with this set.
    /// </summary>
    public bool delivered { get; set; }
}
