using System.Numerics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: starts in the first state whenever it is
/// enabled or given a controller, follows transitions on bool and trigger parameters, and poses the
/// object every frame through the state's clip, relative to the rest pose recorded when it woke.
/// Runs in game time unless <see cref="UnscaledTime"/> (panels that animate while the game is paused).
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    bool _restKnown;

    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; if (IsActiveAndEnabled) Enter(value?.DefaultState); }
    }

    public bool UnscaledTime { get; set; }
    public float Speed { get; set; } = 1f;
    public AnimatorState? CurrentState { get; private set; }
    public string CurrentStateName => CurrentState?.Name ?? "";
    /// <summary>Seconds spent in the current state (scaled by the state's and the animator's speed).</summary>
    public float StateTime { get; private set; }
    public bool ClipDone => CurrentState?.Clip is not { } c || (!c.Loop && StateTime >= c.Length);
    /// <summary>A clip that plays once is under way (a panel scaling in, a banner dropping).</summary>
    public bool PlayingOnce => CurrentState?.Clip is { Loop: false } c && StateTime < c.Length;

    public Vector3 RestPosition { get; private set; }
    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;
    public Vector3 RestScale { get; private set; } = Vector3.One;
    public Vector2 RestAnchoredPosition { get; private set; }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Jumps to a state by name and plays it from the start.</summary>
    public void Play(string state)
    {
        var s = _controller?.Find(state);
        if (s is null) { Game.Log.Warn($"animator on {Name}: no state {state}"); return; }
        Enter(s);
    }

    /// <summary>Records the current pose as the rest pose the clips move from.</summary>
    public void CaptureRestPose()
    {
        RestPosition = Transform.LocalPosition; RestRotation = Transform.LocalRotation; RestScale = Transform.LocalScale;
        if (GameObject.GetComponent<RectTransform>() is { } rt) RestAnchoredPosition = rt.AnchoredPosition;
        _restKnown = true;
    }

    protected internal override void Awake() { if (!_restKnown) CaptureRestPose(); }
    protected internal override void OnEnable() => Enter(_controller?.DefaultState);

    void Enter(AnimatorState? state)
    {
        CurrentState = state;
        StateTime = 0;
        state?.Clip?.Sample(this, 0);
    }

    protected internal override void Update()
    {
        if (_controller is null || CurrentState is null) return;
        foreach (var t in _controller.Transitions)
        {
            if (t.From != AnimatorController.AnyState && t.From != CurrentState.Name) continue;
            if (t.From == AnimatorController.AnyState && t.To == CurrentState.Name && t.Parameter is null) continue;
            if (t.AfterClipEnds && !ClipDone) continue;
            bool fire;
            if (t.Parameter is null) fire = ClipDone;
            else if (_triggers.Contains(t.Parameter)) { fire = true; _triggers.Remove(t.Parameter); }
            else fire = _bools.TryGetValue(t.Parameter, out var b) && b == t.Value && _controller.Parameters.GetValueOrDefault(t.Parameter) != AnimatorParameterKind.Trigger;
            if (!fire) continue;
            var next = _controller.Find(t.To);
            if (next is null) continue;
            Enter(next);
            break;
        }
        float dt = (UnscaledTime ? Game.Clock.UnscaledDeltaTime : Game.Clock.DeltaTime) * Speed * CurrentState.Speed;
        StateTime += dt;
        var clip = CurrentState.Clip;
        if (clip is null) return;
        float at = clip.Loop && clip.Length > 0 ? StateTime % clip.Length : MathF.Min(StateTime, clip.Length);
        clip.Sample(this, at);
    }
}
