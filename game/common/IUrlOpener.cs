namespace Kesto.Game.Common;

/// <summary>Opens a web link outside the game (the system browser).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> when it is a web link; returns false (after one log line) otherwise.</summary>
    bool Open(string url);
}

/// <summary>Runs without a browser: nothing is opened.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    private NoUrlOpener() { }

    public bool Open(string url) => false;
}
