namespace Kesto.Game.Data;

/// <summary>Whether the game can reach the internet at the moment.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>A run with no way to tell: the network counts as reachable.</summary>
public sealed class AlwaysReachable : INetworkReachability
{
    public static readonly AlwaysReachable Instance = new();

    private AlwaysReachable() { }

    public bool IsReachable => true;
}
