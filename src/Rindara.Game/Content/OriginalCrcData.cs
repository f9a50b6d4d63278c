namespace Quorvel.DLC;

/// <summary>Expected CRC-32 of one downloadable archive, as published in "crc.txt".</summary>
[Serializable]
public sealed class OriginalCrcData
{
    public uint crc { get; set; }
    public string fileName { get; set; } = "";
}
