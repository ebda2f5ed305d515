/*
 * Tags each parsed command, which tells a reader of ScriptCommand which of its other fields were
 * filled.
 */
namespace Quellbay.Engine.Scripting;

/// <summary>What a script line asks for.</summary>
public enum ScriptCommandKind
{
    Wait,
    WaitForScene,
    WaitForVisible,
    Press,
    Tap,
    Drag,
    Hold,
    Type,
    Shot,
    ExpectScene,
    ExpectPref,
    ExpectVisible,
    ExpectHidden,
    ExpectEvent,
    Quit,
    Pad,
}
