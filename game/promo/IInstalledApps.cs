namespace Kesto.Game.Promo;

/// <summary>Tells whether another app is installed on this machine, by its package name.</summary>
public interface IInstalledApps
{
    bool IsInstalled(string package);
}

/// <summary>A run that knows of no other app.</summary>
public sealed class NoInstalledApps : IInstalledApps
{
    public static readonly NoInstalledApps Instance = new();

    private NoInstalledApps() { }

    public bool IsInstalled(string package) => false;
}
