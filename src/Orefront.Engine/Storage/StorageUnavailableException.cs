namespace Orefront.Engine.Storage;

/// <summary>
/// The data folder cannot hold a preference store (it cannot be created or written). The message is
/// one line naming the folder, fit to show the player as it is; the command line exits with 2 on it.
/// </summary>
public sealed class StorageUnavailableException : Exception
{
    public StorageUnavailableException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
