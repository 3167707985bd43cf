using Kesto.Game.Common;

namespace Kesto.Game.Promo;

/// <summary>Schedules the reminder notifications through the platform's reminder service.</summary>
public static class NotificationController
{
    /// <summary>How many reminder messages there are to pick from.</summary>
    public const int MessageCount = 6;

    /// <summary>Schedules message <paramref name="id"/> to come <paramref name="hours"/> hours from now.</summary>
    public static void SendMessage(int id, int hours) => LoopServices.Current.Platform.Notifications.Schedule(id, hours);

    /// <summary>Cancels every scheduled reminder.</summary>
    public static void CancelAll() => LoopServices.Current.Platform.Notifications.CancelAll();
}
