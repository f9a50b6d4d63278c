using System.Text.Json.Serialization;

namespace Quorvel.DLC;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DlcSettings))]
internal sealed partial class DlcSettingsJson : JsonSerializerContext;
