namespace Quorvel.DLC;

/// <summary>One downloadable level as the catalogue lists it: its level number, title and fact text.</summary>
public sealed class DownloadedLevel
{
    public int number { get; set; }
    public string title { get; set; } = "";
    public string detail { get; set; } = "";
}
