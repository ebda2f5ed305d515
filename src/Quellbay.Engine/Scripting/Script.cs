namespace Quellbay.Engine.Scripting;

/// <summary>A parsed script: its commands in order, or the lines that could not be read.</summary>
public sealed class Script
{
    public Script(string file, IReadOnlyList<ScriptCommand> commands, IReadOnlyList<ScriptProblem> problems)
    {
        File = file; Commands = commands; Problems = problems;
    }

    /// <summary>The name the script is reported under (its path, or a name given by a test).</summary>
    public string File { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }
    public IReadOnlyList<ScriptProblem> Problems { get; }
    public bool IsValid => Problems.Count == 0;
}
