namespace Quellbay.Engine.Scripting;

/// <summary>How a run ended: ran to its end (or quit), or failed at a command with a reason.</summary>
public sealed record ScriptOutcome(bool Passed, ScriptCommand? Command, string Reason)
{
    public const int PassedExitCode = 0;
    public const int FailedExitCode = 1;
    /// <summary>A malformed script or option.</summary>
    public const int MalformedExitCode = 2;

    public static ScriptOutcome Pass(string reason = "ran to its end") => new(true, null, reason);
    public static ScriptOutcome Fail(ScriptCommand? command, string reason) => new(false, command, reason);

    public int ExitCode => Passed ? PassedExitCode : FailedExitCode;

    /// <summary>"file:line: command: reason" for a failure (the line of the command that failed).</summary>
    public string Describe(string file) =>
        Passed ? $"{file}: {Reason}" :
        Command is null ? $"{file}: {Reason}" : $"{file}:{Command.Line}: {Command.Source}: {Reason}";
}
