using System.Text.Json.Serialization;

namespace Quorvel.DLC;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DescriptionOfOriginalCrcData))]
internal sealed partial class CrcJson : JsonSerializerContext;
