/*
 * Checks that actions posted to a host's MainThreadQueue wait for the next GameHost.Step, then run
 * in posting order on the thread that steps. Each test takes the queue from its own host, posts
 * actions that append to a list, and compares that list before and after stepping.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;

namespace Quellbay.Engine.Tests.Services;

public class MainThreadQueueTests
{
    static GameHost Host() => new(new SceneCatalogue().Add("Empty", _ => { }));

    [Fact]
    public void Calls_from_other_threads_run_in_order_on_the_next_frame()
    {
        using var host = Host();
        var queue = MainThreadQueue.Of(host);
        Assert.Same(queue, MainThreadQueue.Of(host));
        var ran = new List<(int Index, int Thread)>();
        int frameThread = Environment.CurrentManagedThreadId;
        // k copies i because the lambda runs after the loop has ended, when a captured i would
        // read 50 in every call.
        var worker = new Thread(() => { for (int i = 0; i < 50; i++) { int k = i; queue.Post(() => ran.Add((k, Environment.CurrentManagedThreadId))); } });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        host.Step(1f / 60f);
        Assert.Equal(Enumerable.Range(0, 50), ran.Select(r => r.Index));
        Assert.All(ran, r => Assert.Equal(frameThread, r.Thread));
    }

    [Fact]
    public void A_failing_call_is_logged_the_rest_still_run_and_a_call_posted_while_running_waits_a_frame()
    {
        using var host = Host();
        var queue = MainThreadQueue.Of(host);
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() => throw new InvalidOperationException("broken call"));
        queue.Post(() => { ran.Add("b"); queue.Post(() => ran.Add("c")); });
        // The second action throws during this step, yet Step has to return normally and still
        // reach "b".
        host.Step(1f / 60f);
        Assert.Equal(["a", "b"], ran);
        Assert.True(host.Log.Contains("broken call"));
        host.Step(1f / 60f);
        Assert.Equal(["a", "b", "c"], ran);
    }
}
