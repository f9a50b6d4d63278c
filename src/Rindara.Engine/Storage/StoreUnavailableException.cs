namespace Rindara.Engine.Storage;

/// <summary>
/// The save store cannot be used at all (a file where the folder should be, no write permission,
/// a full disk, another instance holding it). Nothing was moved or overwritten because of it.
/// </summary>
public sealed class StoreUnavailableException(string folder, string reason, Exception? inner = null)
    : Exception($"the data folder {folder} cannot be used: {reason}", inner)
{
    public string folder { get; } = folder;
    public string reason { get; } = reason;
}
