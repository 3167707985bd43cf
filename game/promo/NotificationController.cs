using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Promo;

/// <summary>Schedules the reminder notifications through the platform's reminder service.</summary>
public static class NotificationController
{
    /// <summary>How many reminder messages there are to pick from.</summary>
    public static int MessageCount => MessageManager.message.Length;

    public const string Title = "🍅 🍅 🍅 Tavik Kesto 🍅 🍅 🍅";

    /// <summary>Longest delay scheduled: a reminder further out than a year is no reminder.</summary>
    public const int MaxDelayHours = 366 * 24;

    /// <summary>Schedules message <paramref name="id"/> to come <paramref name="timeDelay"/> hours from now.</summary>
    public static void SendMessage(int id, int timeDelay)
    {
        if (id < 0 || id >= MessageCount) return;
        if (timeDelay < 0 || timeDelay > MaxDelayHours)
        {
            Log.Error($"A reminder {timeDelay} hours from now is not scheduled: the delay must be 0 to {MaxDelayHours} hours.");
            return;
        }
        var notification = new NotificationRecord
        {
            // Independent ids, so two reminders of one start never replace each other.
            Id = Random.Shared.Next(0, int.MaxValue),
            Delay = TimeSpan.FromHours(timeDelay),
            Title = Title,
            Message = MessageManager.message[id],
            Ticker = "Ticker",
            Sound = true,
            Vibrate = true,
            Light = true,
            SmallIcon = NotificationIcon.Heart,
            SmallIconColor = new Color(0f, 0.5f, 0f, 1f),
            LargeIcon = "app_icon",
        };
        LoopServices.Current.Platform.Notifications.Schedule(notification);
    }

    /// <summary>Cancels every scheduled reminder.</summary>
    public static void CancelAll() => LoopServices.Current.Platform.Notifications.CancelAll();
}
