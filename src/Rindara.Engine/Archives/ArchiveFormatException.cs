namespace Rindara.Engine.Archives;

/// <summary>The file is not an asset archive, or its index or an entry is unsafe or broken.</summary>
public sealed class ArchiveFormatException(string message, Exception? inner = null) : Exception(message, inner);
