using System.Collections.Concurrent;

namespace Quellbay.Engine.Services;

/// <summary>
/// Hands work from any thread to the frame loop: posted calls run in order at the start of the next
/// frame, on the thread that steps the game. A call that throws is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem
{
    readonly ConcurrentQueue<Action> _calls = new();

    /// <summary>The game's queue, installed on first use.</summary>
    public static MainThreadQueue Of(GameHost game)
    {
        var q = game.GetSystem<MainThreadQueue>();
        if (q is null) { q = new MainThreadQueue(); game.AddSystem(q); }
        return q;
    }

    /// <summary>Calls waiting for the next frame.</summary>
    public int Pending => _calls.Count;

    public void Post(Action call) => _calls.Enqueue(call);

    void IEngineSystem.BeginFrame(GameHost host)
    {
        // only what was posted before this frame began; calls posted while running wait a frame
        for (int n = _calls.Count; n > 0 && _calls.TryDequeue(out var call); n--)
        {
            if (host.Options.RethrowErrors) { call(); continue; }
            try { call(); }
            catch (Exception e) { host.Log.Error("queued call: " + e); }
        }
    }
}
