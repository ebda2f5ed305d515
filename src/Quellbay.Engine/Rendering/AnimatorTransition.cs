namespace Quellbay.Engine.Rendering;

/// <summary>
/// A way from one state (or from any, with <see cref="AnimatorController.AnyState"/>) to another:
/// when the bool <see cref="Parameter"/> equals <see cref="Value"/>, or when the trigger of that name
/// is set (it is used up), and, with <see cref="AfterClipEnds"/>, only once the clip has played out.
/// A transition without a parameter waits for the clip's end.
/// </summary>
public sealed record AnimatorTransition(string From, string To, string? Parameter = null, bool Value = true, bool AfterClipEnds = false);
