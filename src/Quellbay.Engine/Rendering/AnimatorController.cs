namespace Quellbay.Engine.Rendering;

/// <summary>
/// States, parameters and transitions an <see cref="Animator"/> runs; the first state is where it starts.
/// Build one with the Add methods: <c>new AnimatorController { Name = "gate" }.State("closed", null).State("open", lift).Transition("closed", "open", "lift")</c>.
/// </summary>
public sealed class AnimatorController
{
    public const string AnyState = "*";

    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _transitions = new();
    readonly Dictionary<string, AnimatorParameterKind> _parameters = new(StringComparer.Ordinal);

    public string Name { get; init; } = "";
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, AnimatorParameterKind> Parameters => _parameters;
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f) { _states.Add(new AnimatorState(name, clip, speed)); return this; }

    public AnimatorController Parameter(string name, AnimatorParameterKind kind) { _parameters[name] = kind; return this; }

    public AnimatorController Transition(string from, string to, string? parameter = null, bool value = true, bool afterClipEnds = false)
    {
        _transitions.Add(new AnimatorTransition(from, to, parameter, value, afterClipEnds));
        if (parameter != null && !_parameters.ContainsKey(parameter)) _parameters[parameter] = AnimatorParameterKind.Bool;
        return this;
    }

    /// <summary>A trigger: transitions on it fire once per SetTrigger.</summary>
    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterKind.Trigger);

    public AnimatorState? Find(string name) => _states.FirstOrDefault(s => s.Name == name);

    /// <summary>A controller that just plays one clip.</summary>
    public static AnimatorController Single(string name, AnimationClip clip) => new AnimatorController { Name = name }.State(clip.Name, clip);

    public override string ToString() => $"AnimatorController({Name})";
}
