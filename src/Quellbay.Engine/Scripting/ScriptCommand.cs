using Quellbay.Engine.Input;

namespace Quellbay.Engine.Scripting;

/// <summary>
/// One parsed script line. <see cref="Source"/> is the line as written (without its comment), so
/// failures can quote it. Which of the other fields mean something depends on <see cref="Kind"/>.
/// </summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, string Source)
{
    /// <summary>The widget text, scene, key, event name, typed text or file of the command.</summary>
    public string Text { get; init; } = "";
    /// <summary>Duration or bound in seconds (wait, waitfor, drag, hold).</summary>
    public float Seconds { get; init; }
    /// <summary>Reference-layout points (tap: X1 Y1; drag: from X1 Y1 to X2 Y2).</summary>
    public float X1 { get; init; }
    public float Y1 { get; init; }
    public float X2 { get; init; }
    public float Y2 { get; init; }
    public Key Key { get; init; }
    /// <summary>hold: every key held together (a chord such as Up+Left: throttle and steering at once, as a player holds them).</summary>
    public IReadOnlyList<Key> Keys { get; init; } = [];
    /// <summary>pad: the gamepad button held.</summary>
    public GamepadButton Button { get; init; }
    /// <summary>expect pref: one of == != &lt; &lt;= &gt; &gt;=.</summary>
    public string Op { get; init; } = "";
    /// <summary>expect pref: the value to compare with, and whether it was written in quotes (a string).</summary>
    public string Value { get; init; } = "";
    public bool ValueQuoted { get; init; }
}
