namespace Rindara.Game.Levels;

/// <summary>One thing wrong with the shipped content: the file it is in and what is wrong.</summary>
public sealed record ContentProblem(string file, string message)
{
    public override string ToString() => $"{file}: {message}";
}
