namespace Kesto.Game.Common;

/// <summary>
/// Owns the timed sequences of the services (the configuration hand-off, the house ad networks),
/// so they go on across scene loads whatever screen started them.
/// </summary>
public sealed class ServiceHost : PersistentSingleton<ServiceHost>
{
}
