namespace Rindara.Engine.Archives;

/// <summary>
/// Turns archived asset data into objects, by asset kind. Archives hold data only; the game
/// registers a decoder per kind (a level template becomes a scene object template).
/// An asset of a kind without a decoder is handed out as its raw <see cref="ArchiveAsset"/>.
/// </summary>
public static class AssetDecoders
{
    private static readonly Dictionary<string, Func<ArchiveAsset, object?>> Decoders = new(StringComparer.Ordinal);

    static AssetDecoders() => RegisterBuiltIn();

    public static void Register(string kind, Func<ArchiveAsset, object?> decode) => Decoders[kind] = decode;

    internal static object? Decode(ArchiveAsset asset)
        => Decoders.TryGetValue(asset.kind, out var decode) ? decode(asset) : asset;

    private static void RegisterBuiltIn()
        => Decoders[ArchiveManifest.Kind] = a => System.Text.Json.JsonSerializer.Deserialize(a.json, ArchiveJson.Default.ArchiveManifest);

    internal static void Reset()
    {
        Decoders.Clear();
        RegisterBuiltIn();
    }
}
