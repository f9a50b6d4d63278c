using System.Text.Json.Serialization;

namespace Rindara.Engine.Archives;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ArchiveIndex))]
[JsonSerializable(typeof(ArchiveManifest))]
internal sealed partial class ArchiveJson : JsonSerializerContext;
