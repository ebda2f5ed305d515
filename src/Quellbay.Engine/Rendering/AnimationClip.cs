namespace Quellbay.Engine.Rendering;

/// <summary>
/// A small animation written in code: <see cref="Sample"/> poses the animator's object at a time in
/// seconds (0…<see cref="Length"/>), starting from the rest pose the animator recorded.
/// See <see cref="AnimationClips"/> for the ready-made ones.
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public Action<Animator, float> Sample { get; }

    public AnimationClip(string name, float length, Action<Animator, float> sample, bool loop = false)
    {
        Name = name; Length = MathF.Max(0, length); Sample = sample; Loop = loop;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.##} s)";
}
