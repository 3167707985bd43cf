namespace Kesto.Game.Promo;

/// <summary>The local reminder service: schedules reminders for later and cancels them all.</summary>
public interface INotificationService
{
    void CancelAll();

    /// <summary>Schedules <paramref name="notification"/> to come its delay from now.</summary>
    void Schedule(NotificationRecord notification);
}

/// <summary>A run without reminders: nothing is scheduled.</summary>
public sealed class NoNotifications : INotificationService
{
    public static readonly NoNotifications Instance = new();

    private NoNotifications() { }

    public void CancelAll() { }

    public void Schedule(NotificationRecord notification) { }
}
