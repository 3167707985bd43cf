namespace Kesto.Desktop.Services;

/// <summary>Puts a reminder up on the desktop now; false when it could not (the reason is logged).</summary>
public interface IReminderNotifier
{
    Task<bool> ShowAsync(string title, string body);
}
