namespace Quellbay.Engine.Scripting;

/// <summary>A line of a script that could not be read, and why.</summary>
public sealed record ScriptProblem(int Line, string Message)
{
    public string Describe(string file) => $"{file}:{Line}: {Message}";
}
