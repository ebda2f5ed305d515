using System.Numerics;

namespace Quellbay.Engine.Scripting;

/// <summary>
/// How the script runner sees the interface: which widgets answer to a text (by object name, shown
/// text or what their button calls), where they are, and what is on screen otherwise.
/// </summary>
public interface IWidgetLocator
{
    /// <summary>
    /// The window-pixel centre of the topmost visible widget that answers to <paramref name="text"/>
    /// (with <paramref name="pressable"/>, only widgets the player can press now: interactable and not
    /// covered), or null with <paramref name="whyNot"/> saying what stood in the way.
    /// </summary>
    Vector2? FindTopmost(GameHost host, string text, bool pressable, out string? whyNot);

    /// <summary>Short descriptions of what is visible and can be pressed, for failure messages.</summary>
    IReadOnlyList<string> DescribeVisible(GameHost host);

    /// <summary>True when an input field has the focus and takes typed text.</summary>
    bool HasFocusedField(GameHost host);
}
