/*
 * Fetches the input system's state, or null when the host has no such system.
 */
using Quellbay.Engine;
using Quellbay.Engine.Input;

namespace Quellbay.Game.Frontend;

internal static class FrontendInput
{
    public static InputState? Of(GameHost game) => game.GetSystem<InputSystem>()?.State;
}
