using System.Text.Json;
using Kesto.Game.Common;

namespace Kesto.Game.Data;

/// <summary>
/// Per-deployment values (ad units, the main network's app id, the video network's game id, the remote-config address),
/// read from "Settings/deployment.json" under the content directory. Every value has a built-in
/// fallback equal to the shipped file, used when the file or a field is missing or unreadable.
/// </summary>
public sealed record DeploymentSettings(
    string AdmobBanner,
    string AdmobBannerIngame,
    string AdmobInter,
    string AdmobVideo,
    string QuellGameId,
    string RemoteConfigUrl,
    string AdmobAppId)
{
    public const string RelativePath = "Settings/deployment.json";

    /// <summary>The values shipped in content/Settings/deployment.json; keep the two identical.</summary>
    public static DeploymentSettings BuiltIn { get; } = new(
        AdmobBanner: "ca-app-pub-0000000000000000/1000000001",
        AdmobBannerIngame: "ca-app-pub-0000000000000000/1000000002",
        AdmobInter: "ca-app-pub-0000000000000000/1000000003",
        AdmobVideo: "ca-app-pub-0000000000000000/1000000004",
        QuellGameId: "1000005",
        RemoteConfigUrl: "http://localhost:8080/kesto/remote-config.json",
        AdmobAppId: "ca-app-pub-0000000000000000~1000000000");

    /// <summary>Reads the settings file of <paramref name="contentDirectory"/>; never throws for a bad or missing file.</summary>
    public static DeploymentSettings Load(string contentDirectory, Action<string> log)
    {
        var path = Path.Combine(contentDirectory, RelativePath);
        using var document = SettingsFile.ReadObject(path, "Deployment settings", log);
        if (document is null) return BuiltIn;
        var root = document.RootElement;
        return new DeploymentSettings(
            Field(root, "admobBanner", BuiltIn.AdmobBanner, path, log),
            Field(root, "admobBannerIngame", BuiltIn.AdmobBannerIngame, path, log),
            Field(root, "admobInter", BuiltIn.AdmobInter, path, log),
            Field(root, "admobVideo", BuiltIn.AdmobVideo, path, log),
            Field(root, "quellGameId", BuiltIn.QuellGameId, path, log),
            Field(root, "remoteConfigUrl", BuiltIn.RemoteConfigUrl, path, log),
            Field(root, "admobAppId", BuiltIn.AdmobAppId, path, log));
    }

    private static string Field(JsonElement root, string name, string fallback, string path, Action<string> log)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && !string.IsNullOrWhiteSpace(value.GetString()))
        {
            return value.GetString()!;
        }
        log($"Deployment settings '{path}' has no usable \"{name}\"; using the built-in value.");
        return fallback;
    }
}
