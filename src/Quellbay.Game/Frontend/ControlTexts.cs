using Quellbay.Engine.Input;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The lines that name the controls (the driving display's key legend, the tutorial's pages), made
/// from the player's current keys and buttons. The legend names each action's first key to stay
/// short; the Controls page in Settings lists them all.
/// </summary>
public static class ControlTexts
{
    static string First(ControlBindings b, ControlAction a) => b.Keys(a).Select(ControlBindings.KeyName).FirstOrDefault() ?? "—";
    static string Pad(ControlBindings b, ControlAction a) => b.PadText(a);

    /// <summary>The legend's three lines: keys, and the pad's buttons while one is connected.</summary>
    public static (string Keys, string Pad) Legend(ControlBindings b, int line) => line switch
    {
        // the default keys, as a player reads them on a keyboard
        0 => (b.IsDefault(ControlAction.Drive) && b.IsDefault(ControlAction.SteerLeft) && b.IsDefault(ControlAction.SteerRight) && b.IsDefault(ControlAction.Brake)
                ? "Arrows / W A S D   drive, steer"
                : $"{First(b, ControlAction.Drive)}  drive    {First(b, ControlAction.SteerLeft)} / {First(b, ControlAction.SteerRight)}  steer",
              $"Stick  steer      {Pad(b, ControlAction.Drive)} / RT  drive"),
        1 => ($"{(b.IsDefault(ControlAction.Brake) ? "Space" : First(b, ControlAction.Brake))}  brake      {First(b, ControlAction.Reverse)}  reverse",
              $"{Pad(b, ControlAction.Brake)} / LT  brake      {Pad(b, ControlAction.Reverse)}  reverse"),
        _ => ($"{First(b, ControlAction.Camera)}  camera    Esc  pause    {First(b, ControlAction.Legend)}  keys",
              $"{Pad(b, ControlAction.Camera)}  camera    Start  pause"),
    };

    /// <summary>The tutorial page's key line and pad line (pages 0–4).</summary>
    public static (string Keys, string Pad) Tutorial(ControlBindings b, int page) => page switch
    {
        0 => ($"Keys:  {b.KeysText(ControlAction.SteerLeft)}  and  {b.KeysText(ControlAction.SteerRight)}  steer",
              $"Pad:  left stick  or  {Pad(b, ControlAction.SteerLeft)} / {Pad(b, ControlAction.SteerRight)}  steer"),
        1 => ($"Keys:  {b.KeysText(ControlAction.Drive)}  drive,  {b.KeysText(ControlAction.Brake)}  brake,  {b.KeysText(ControlAction.Reverse)}  reverse",
              $"Pad:  {Pad(b, ControlAction.Drive)} / RT  drive,  {Pad(b, ControlAction.Brake)} / LT  brake,  {Pad(b, ControlAction.Reverse)}  reverse"),
        2 => ($"Keys:  {b.KeysText(ControlAction.Camera)}  changes the camera,  {b.KeysText(ControlAction.Legend)}  shows the keys",
              $"Pad:  {Pad(b, ControlAction.Camera)}  changes the camera,  {Pad(b, ControlAction.Legend)}  shows the buttons"),
        3 => ($"Keys:  Esc  or  {b.KeysText(ControlAction.Pause)}  pauses", "Pad:  Start  pauses,  B  backs out of a card"),
        _ => ($"Keys:  {b.KeysText(ControlAction.Skip)}  skips the fly-over", $"Pad:  {Pad(b, ControlAction.Skip)}  skips the fly-over"),
    };
}
