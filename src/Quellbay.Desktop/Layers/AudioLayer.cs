using Quellbay.Desktop.Audio;
using Quellbay.Engine;
using Quellbay.Engine.Audio;

namespace Quellbay.Desktop.Layers;

/// <summary>Gives the game its sound: the raylib output, or silence (one log line) without a sound device.</summary>
public sealed class AudioLayer : IDesktopLayer
{
    public void Attach(GameHost game)
    {
        if (game.GetSystem<AudioSystem>() != null) return;
        game.AddSystem(new AudioSystem(RaylibAudioBackend.Open(game.Log)));
    }

    public void Draw2D(GameHost game, int width, int height) { }
    // the host disposes its systems, closing the device, when the game ends
    public void Detach() { }
}
