using Quellbay.Desktop.Audio;
using Quellbay.Desktop.Cli;
using Quellbay.Engine;
using Quellbay.Engine.Audio;

namespace Quellbay.Desktop.Layers;

/// <summary>
/// Gives the game its sound: the raylib output, silence (one log line) without a sound device, or,
/// with --audio-out, a WAV file of everything it would have played.
/// </summary>
public sealed class AudioLayer : IDesktopLayer
{
    public void Attach(GameHost game)
    {
        if (game.GetSystem<AudioSystem>() != null) return;
        var file = game.GetService<DesktopOptions>()?.AudioOut;
        game.AddSystem(new AudioSystem(file != null ? OpenFile(file, game) : RaylibAudioBackend.Open(game.Log)));
    }

    /// <summary>The WAV output, or silence with a message naming the file when it cannot be written.</summary>
    public static IAudioBackend OpenFile(string path, GameHost game)
    {
        try
        {
            var wav = WavFileAudioBackend.Create(path);
            game.Log.Info($"sound goes to {path}");
            wav.Failed = reason => game.Log.Notice($"cannot write the sound file {path} any more ({reason}); the game goes on without recording sound");
            return wav;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            game.Log.Notice($"cannot write the sound file {path} ({e.Message}); the game runs without sound");
            return new SilentAudioBackend();
        }
    }

    public void Draw2D(GameHost game, int width, int height) { }
    // the host disposes its systems, closing the device or the file, when the game ends
    public void Detach() { }
}
