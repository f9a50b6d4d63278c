using System.Text.Json.Serialization;

namespace Quorvel.DLC;

[JsonSerializable(typeof(DownloadedCatalogue))]
internal sealed partial class DownloadedCatalogueJson : JsonSerializerContext;
