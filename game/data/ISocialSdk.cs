namespace Kesto.Game.Data;

/// <summary>The social service, used only to report that the app was started.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; like its mobile original it reports the app's activation itself.</summary>
    void Init();

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();
}

/// <summary>A run without a social service.</summary>
public sealed class NoSocialSdk : ISocialSdk
{
    public static readonly NoSocialSdk Instance = new();

    private NoSocialSdk() { }

    public bool IsInitialized => false;

    public void Init() { }

    public void ActivateApp() { }
}
