namespace Quellbay.Content.Levels;

/// <summary>A level file that cannot be played, with the file, the level and what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    public string File { get; }
    public string Level { get; }
    public string Problem { get; }

    public LevelFormatException(string file, string level, string problem, Exception? inner = null)
        : base($"level file {file} ({level}): {problem}", inner)
    {
        File = file; Level = level; Problem = problem;
    }
}
