using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Fades a whole subtree: its alpha multiplies everything drawn below it, Interactable false greys
/// no widget but stops every widget below from reacting, and BlocksInput false lets the pointer
/// pass through to what lies under it. Nested groups combine (alphas multiply, flags and together)
/// unless a group ignores its parents.
/// </summary>
public sealed class FadeGroup : Component
{
    float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Open: alpha 1, interactable, blocking input.</summary>
    public void InstantOpen() { Interactable = true; BlocksInput = true; Alpha = 1; }
    /// <summary>Closed: alpha 0, neither interactable nor blocking input.</summary>
    public void InstantClose() { Interactable = false; BlocksInput = false; Alpha = 0; }

    /// <summary>The combined state of the groups on and above <paramref name="go"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksInput) Effective(GameObject go)
    {
        float a = 1; bool inter = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<FadeGroup>();
            if (g is null) continue;
            a *= g.Alpha; inter &= g.Interactable; blocks &= g.BlocksInput;
            if (g.IgnoreParentGroups) break;
        }
        return (a, inter, blocks);
    }
}
