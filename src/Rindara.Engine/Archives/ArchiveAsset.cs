namespace Rindara.Engine.Archives;

/// <summary>The raw data of one archived asset: its name, kind and JSON text.</summary>
public sealed record ArchiveAsset(string name, string kind, string json);
