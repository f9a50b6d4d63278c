/*
 * Polls for due reminders at most once per second of real time, passing LocalNotifications the
 * local wall-clock time.
 */
using Rindara.Engine.Core;

namespace Rindara.Engine.Services;

internal sealed class NotificationsRunner : Behaviour
{
    private float _next;

    protected internal override void Update()
    {
        if (GameTime.realtimeSinceStartup < _next) return;
        _next = GameTime.realtimeSinceStartup + 1f;
        LocalNotifications.DeliverDue(DateTime.Now);
    }
}
