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
    /// While set, writes are kept in order and committed together by <see cref="CommitHeldWrites"/>
    /// (and by a checkpoint or a close); clearing it commits what is held. Reads see them at once.
    /// </summary>
    bool holdsWrites { get => false; set { } }
    void CommitHeldWrites() { }
}
