using Kesto.Engine;

namespace Kesto.Game.Promo;

/// <summary>The small icon a reminder shows.</summary>
public enum NotificationIcon
{
    Bell = 0,
    Clock = 1,
    Event = 2,
    Heart = 3,
    Message = 4,
    Star = 5,
}

/// <summary>One reminder as the notification service schedules it.</summary>
public sealed record NotificationRecord
{
    /// <summary>Tells reminders apart: a new one with the id of a scheduled one would replace it.</summary>
    public int Id { get; init; }

    /// <summary>How long from now the reminder comes.</summary>
    public TimeSpan Delay { get; init; }

    public string Title { get; init; } = "";

    public string Message { get; init; } = "";

    public string Ticker { get; init; } = "";

    public bool Sound { get; init; }

    public bool Vibrate { get; init; }

    public bool Light { get; init; }

    public NotificationIcon SmallIcon { get; init; }

    public Color SmallIconColor { get; init; } = Color.White;

    /// <summary>Name of the picture of the app shown large beside the text.</summary>
    public string LargeIcon { get; init; } = "";
}
