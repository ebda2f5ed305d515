using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Driving;

/// <summary>The red lamp of a mine, blinking in game time so that it stands still with a paused game.</summary>
public sealed class MineBlink : Behaviour
{
    public MeshRenderer? Lamp;
    public Color On = Color.FromBytes(0xFF, 0x2A, 0x1F);
    public Color Off = Color.FromBytes(0x40, 0x08, 0x06);
    public float Period = 0.9f;
    /// <summary>Shifts the phase so neighbouring mines do not blink in step.</summary>
    public float Phase;

    protected override void Update()
    {
        if (Lamp is null) return;
        float t = (float)((Game.Clock.Time + Phase) % Period);
        Lamp.Material.Emission = t < Period * 0.35f ? On : Off;
    }
}
