namespace Rindara.Engine.Storage;

/// <summary>One write to the store as it was made: a value of a kind, or (a null value) the key deleted.</summary>
internal readonly record struct PrefWrite(string key, PrefKind kind, string? value);
