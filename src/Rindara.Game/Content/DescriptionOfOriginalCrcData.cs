using System.Text.Json;
using Rindara.Engine.Archives;

namespace Quorvel.DLC;

/// <summary>The CRC list "crc.txt": the expected checksum of every downloadable archive.</summary>
[Serializable]
public sealed class DescriptionOfOriginalCrcData
{
    public OriginalCrcData[]? crcs { get; set; }

    public static string ListName(int levelNo) => "level " + levelNo + ".gpkg";
    public const string SHARED_NAME = "shared.gpkg";

    /// <summary>Expected CRC of level N's archive ("level N.gpkg"); 0 when the list has no entry for it.</summary>
    public uint GetOriginalCrc(int levelNo) => Find(ListName(levelNo));

    public uint GetOriginalCrcForSharedDlc() => Find(SHARED_NAME);

    private uint Find(string name)
    {
        foreach (var e in crcs ?? [])
            if (e != null && e.fileName == name) return e.crc;
        return 0;
    }

    /// <summary>
    /// Reads a CRC list from JSON text; null when the text is not a list or an entry names anything
    /// but a plain archive file name (a list that points at other folders is not trusted at all).
    /// </summary>
    public static DescriptionOfOriginalCrcData? Parse(string json)
    {
        DescriptionOfOriginalCrcData? list;
        try
        {
            list = JsonSerializer.Deserialize(json, CrcJson.Default.DescriptionOfOriginalCrcData);
        }
        catch (JsonException)
        {
            return null;
        }
        if (list == null) return null;
        foreach (var e in list.crcs ?? [])
            if (e == null || !IsPlainFileName(e.fileName)) return null;
        return list;
    }

    public string ToJson() => JsonSerializer.Serialize(this, CrcJson.Default.DescriptionOfOriginalCrcData);

    private static bool IsPlainFileName(string? name)
        => !string.IsNullOrEmpty(name) && name == Path.GetFileName(name) && !name.Contains('\\') && name != ".." && name != "." && AssetArchive.IsSafeEntryName(name);
}
