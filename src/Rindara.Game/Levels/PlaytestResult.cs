namespace Rindara.Game.Levels;

/// <summary>How one level went for the built-in player.</summary>
public sealed record PlaytestResult(CheckedLevel level, float seconds, float progress, int stars, int strips = 0, float longestStrip = 0f)
{
    public bool won => progress >= 1f;
}
