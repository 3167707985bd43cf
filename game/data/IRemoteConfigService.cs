namespace Kesto.Game.Data;

/// <summary>
/// The remote configuration service: values fetched from outside, made active on request, and
/// kept active (also across runs) until the next activation. Every value is text.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>
    /// Fetches the values; an answer fetched less than <paramref name="cacheExpiration"/> ago may
    /// come from the service's cache. Runs off the calling thread; the task never faults, its
    /// outcome is <see cref="LastFetchSucceeded"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Whether the last fetch brought usable values.</summary>
    bool LastFetchSucceeded { get; }

    /// <summary>Makes the values of the last successful fetch the active ones.</summary>
    void Activate();

    /// <summary>The keys of the active configuration.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The active value of <paramref name="key"/> as text.</summary>
    bool TryGetValue(string key, out string value);
}

/// <summary>A run without a configuration service: every fetch fails at once and nothing is active.</summary>
public sealed class NoRemoteConfig : IRemoteConfigService
{
    public static readonly NoRemoteConfig Instance = new();

    private NoRemoteConfig() { }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

    public bool LastFetchSucceeded => false;

    public void Activate() { }

    public IReadOnlyCollection<string> Keys => [];

    public bool TryGetValue(string key, out string value)
    {
        value = "";
        return false;
    }
}
