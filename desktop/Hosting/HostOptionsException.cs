namespace Kesto.Desktop.Hosting;

/// <summary>The command line cannot be honoured; the message says why, for the player to read.</summary>
public sealed class HostOptionsException(string message) : Exception(message);
