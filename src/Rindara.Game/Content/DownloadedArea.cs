namespace Quorvel.DLC;

/// <summary>An area of downloadable levels: its name, the stars to enter it and its levels in play order.</summary>
public sealed class DownloadedArea
{
    public string name { get; set; } = "";
    public int starToEnter { get; set; }
    public List<DownloadedLevel> levels { get; set; } = new();
}
