namespace Kesto.Game.Promo;

/// <summary>The local reminder service: schedules reminders for later and cancels them all.</summary>
public interface INotificationService
{
    void CancelAll();

    /// <summary>Schedules the reminder message <paramref name="messageId"/> to come <paramref name="delayHours"/> hours from now.</summary>
    void Schedule(int messageId, int delayHours);
}

/// <summary>A run without reminders: nothing is scheduled.</summary>
public sealed class NoNotifications : INotificationService
{
    public static readonly NoNotifications Instance = new();

    private NoNotifications() { }

    public void CancelAll() { }

    public void Schedule(int messageId, int delayHours) { }
}
