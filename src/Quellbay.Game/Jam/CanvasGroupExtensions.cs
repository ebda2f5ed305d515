using Quellbay.Engine.Timing;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

/// <summary>Opening and closing a fade group, at once or by fading.</summary>
public static class CanvasGroupExtensions
{
    public static void InstantOpen(FadeGroup group)
    {
        group.Interactable = true;
        group.BlocksInput = true;
        group.Alpha = 1f;
    }

    public static void InstantClose(FadeGroup group)
    {
        group.Interactable = false;
        group.BlocksInput = false;
        group.Alpha = 0f;
    }

    /// <summary>A routine: takes input at once, then brightens by <paramref name="time"/> alpha per second (from 0 it lasts 1 / time seconds).</summary>
    public static IEnumerator<Wait?> FadeIn(this FadeGroup group, float time)
    {
        group.Interactable = true;
        group.BlocksInput = true;
        while (group.Alpha < 1f)
        {
            group.Alpha += group.GameObject.Game.Clock.DeltaTime * time;
            yield return null;
        }
    }

    /// <summary>The mirror of <see cref="FadeIn"/>: lets input through at once, then dims.</summary>
    public static IEnumerator<Wait?> FadeOut(this FadeGroup group, float time)
    {
        group.Interactable = false;
        group.BlocksInput = false;
        while (group.Alpha > 0f)
        {
            group.Alpha -= group.GameObject.Game.Clock.DeltaTime * time;
            yield return null;
        }
    }
}
