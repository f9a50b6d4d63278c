using System.Text.Json.Serialization;

namespace Quorvel.DLC;

[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(LevelTemplateData))]
internal sealed partial class LevelTemplateJson : JsonSerializerContext;
