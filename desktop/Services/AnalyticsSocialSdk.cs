using Kesto.Game.Data;

namespace Kesto.Desktop.Services;

/// <summary>The desktop's social service: it only reports the app's activation, as an analytics event.</summary>
public sealed class AnalyticsSocialSdk : ISocialSdk
{
    public const string ActivationEvent = "ActivateApp";

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // Starting the service reports the activation by itself, as on the phones.
        ActivateApp();
    }

    public void ActivateApp() => GameAnalytics.Logger.LogEvent(ActivationEvent);
}
