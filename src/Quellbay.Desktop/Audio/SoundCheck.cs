using Quellbay.Content.Kit;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Services;

namespace Quellbay.Desktop.Audio;

/// <summary>
/// <c>--sound-check</c>: every sound of the game through the sound device for a few seconds, the
/// looping ones as streams, while the managed heap is churned and compacted the way scene loads do
/// it. A player can hear whether sound works; a test sees a crash in the device path.
/// </summary>
public static class SoundCheck
{
    public const int NoDevice = 3;

    public static int Run(TextWriter output, float seconds = 3f)
    {
        using var log = new DebugLog { ToStderr = false };
        using var backend = RaylibAudioBackend.Open(log);
        if (backend is not RaylibAudioBackend)
        {
            output.WriteLine("quellbay: no sound device");
            return NoDevice;
        }
        output.WriteLine("quellbay: playing every sound through the sound device");
        int voice = 0;
        var loops = new List<int>();
        foreach (var (_, clip) in SoundKit.All)
        {
            bool loop = clip == SoundKit.EngineLoop || clip == SoundKit.MenuMusic || clip == SoundKit.TyreScrub || clip == SoundKit.Ambience;
            backend.Start(++voice, clip, new VoiceSettings(0.3f, 1f, loop, false, "check", "sfx"));
            if (loop) loops.Add(voice);
        }
        var churn = new List<byte[]>();
        var end = DateTime.UtcNow.AddSeconds(seconds);
        for (int frame = 0; DateTime.UtcNow < end; frame++)
        {
            backend.Tick();
            for (int i = 0; i < 200; i++) churn.Add(new byte[1024 + (i * 37 % 4096)]);
            if (churn.Count > 4000) churn.RemoveRange(0, 3000);
            if (frame % 10 == 0)
            {
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
            if (frame % 30 == 15)
            {
                // a stream stopped and started again, as a scene change does with the engine
                backend.Stop(loops[0]);
                backend.Start(loops[0] = ++voice, SoundKit.EngineLoop, new VoiceSettings(0.3f, 1.2f, true, false, "check", "sfx"));
            }
            Thread.Sleep(16);
        }
        output.WriteLine($"quellbay: the master's limiter passed {RaylibAudioBackend.FramesLimited} frames to the device");
        output.WriteLine("quellbay: sound check done");
        return 0;
    }
}
