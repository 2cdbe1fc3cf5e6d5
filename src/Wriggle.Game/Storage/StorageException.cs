namespace Wriggle.Game.Storage;

/// <summary>A record could not be written to its file; the cause is the inner exception.</summary>
public sealed class StorageException : Exception
{
    public StorageException(string message, Exception inner) : base(message, inner) { }
}
