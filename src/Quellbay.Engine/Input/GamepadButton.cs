/*
 * Lists pad buttons; zero is South, so an unbound action holds null, and bindings are saved by
 * these names.
 */
namespace Quellbay.Engine.Input;

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight }
