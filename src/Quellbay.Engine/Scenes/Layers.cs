/*
 * Holds fixed layer indices and ORs one bit per index into a mask, so layers 0 and 5 give 33.
 */
namespace Quellbay.Engine.Scenes;

/// <summary>Layer numbers the engine itself knows about.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
    public const int AllMask = ~0;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
