using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;

namespace Quellbay.Bench;

/// <summary>How a bench drives the game's own host: its input system reads the bench's keys.</summary>
public static class BenchHost
{
    /// <summary>The host's input system (the one the game reads) takes its keys from <paramref name="input"/>; a bare host gets one. An interface system too.</summary>
    public static void UseInput(GameHost host, ScriptedInput input)
    {
        if (host.GetSystem<InputSystem>() is { } system) system.Backend = input;
        else host.AddSystem(new InputSystem(input));
        if (host.GetSystem<UiSystem>() is null) host.AddSystem(new UiSystem());
    }
}
