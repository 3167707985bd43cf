namespace Kesto.Engine.Storage;

/// <summary>The app data directory could not be chosen or created; the message says which and why.</summary>
public sealed class DataDirectoryException : Exception
{
    public DataDirectoryException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
