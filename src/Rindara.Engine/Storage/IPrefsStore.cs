namespace Rindara.Engine.Storage;

public interface IPrefsStore : IDisposable
{
    bool Has(string key);
    void Delete(string key);
    void DeleteAll();
    bool TryGet(string key, PrefKind kind, out string value);
    void Set(string key, PrefKind kind, string value);
    /// <summary>Makes the backing file hold everything written so far; nothing to do for a store in memory.</summary>
    void Checkpoint() { }
    void CheckpointIfDue() { }
    /// <summary>
    /// While set, writes are kept in order until <see cref="CommitHeldWrites"/> passes them on to be
    /// committed together (a checkpoint or a close waits for them); clearing it commits what is held.
    /// Reads see them at once.
    /// </summary>
    bool holdsWrites { get => false; set { } }
    void CommitHeldWrites() { }
}
