namespace Kesto.Game.Data;

/// <summary>
/// Built-in deployment values: the main network's ad units and app id, the second video network's game id
/// and the remote-config address. The host reads them once from its content folder's deployment
/// settings with <see cref="Load"/>; read before that (a tool, a test), they are the built-in values.
/// </summary>
public static class GameConfig
{
    private static DeploymentSettings? _settings;
    private static string? _contentDirectory;
    private static Action<string> _log = Console.Error.WriteLine;

    public static string ADMOB_BANNER => Settings.AdmobBanner;
    public static string ADMOB_BANNER_INGAME => Settings.AdmobBannerIngame;
    public static string ADMOB_INTER => Settings.AdmobInter;
    public static string ADMOB_VIDEO => Settings.AdmobVideo;

    /// <summary>The app's id on the main ad network, given to it at start-up.</summary>
    public static string ADMOB_APP_ID => Settings.AdmobAppId;

    /// <summary>Default game id of the second video-ad network.</summary>
    public static string QUELL_GAME_ID => Settings.QuellGameId;

    /// <summary>Where the desktop remote-config service fetches its values.</summary>
    public static string REMOTE_CONFIG_URL => Settings.RemoteConfigUrl;

    /// <summary>True once the values are fixed for this process.</summary>
    public static bool IsLoaded => _settings is not null;

    /// <summary>
    /// Reads the deployment settings of <paramref name="contentDirectory"/> now. The values are
    /// fixed once read: a later call changes nothing, logs that and returns false.
    /// </summary>
    public static bool Load(string contentDirectory, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDirectory);
        if (log is not null)
        {
            _log = log;
        }
        if (_settings is not null)
        {
            _log($"Deployment settings are already in use; '{contentDirectory}' was not read.");
            return false;
        }
        _contentDirectory = contentDirectory;
        _ = Settings;
        return true;
    }

    private static DeploymentSettings Settings => _settings ??=
        _contentDirectory is null ? DeploymentSettings.BuiltIn : DeploymentSettings.Load(_contentDirectory, _log);
}
