/*
 * Checks the scene layer by stepping a host by hand and comparing what its behaviours recorded.
 * Recorder writes each lifecycle callback to one static list, so the two tests that use it take a
 * lock on that list and clear it before they look. Waiter keeps its own list per instance and
 * serves the tests of scheduled calls and routines. The remaining tests cover scene loading, Euler
 * angles, hierarchy order and world pose, and read the results straight from the objects.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;

namespace Quellbay.Engine.Tests.Scenes;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test and mixes entries from different recorders; the Id prefix
        /// tells them apart.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Id = "";
        void Add(string what) => Log.Add($"{Id}.{what}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_engine_order_and_follow_the_hierarchy()
    {
        lock (Recorder.Log)
        {
            Recorder.Log.Clear();
            using var host = TestHosts.Empty();
            var parent = new GameObject(host, "parent");
            var child = new GameObject(host, "child", parent.Transform);
            child.AddComponent(new Recorder { Id = "c" });
            // Awake and OnEnable run inside AddComponent, before the host has made a step.
            Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Log);
            Recorder.Log.Clear();
            host.Step(0.02f);
            // Start waits for the first step and comes before FixedUpdate. A step of 0.02 s yields
            // exactly one fixed update here.
            Assert.Equal(new[] { "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, Recorder.Log);

            Recorder.Log.Clear();
            parent.SetActive(false);
            Assert.Equal(new[] { "c.OnDisable" }, Recorder.Log);
            Assert.True(child.ActiveSelf);
            Assert.False(child.ActiveInHierarchy);
            host.Step(0.02f);
            // The child keeps its own flag but is inactive through its parent, so a whole step
            // adds nothing to the log.
            Assert.Equal(new[] { "c.OnDisable" }, Recorder.Log);
            parent.SetActive(true);
            // Reactivating brings OnEnable alone, because Awake and Start have already run for
            // this component.
            Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Log);

            Recorder.Log.Clear();
            child.Destroy();
            // Destroy only marks the object. The next step still gives it a full frame of updates,
            // then OnDisable and OnDestroy, and only after that is it destroyed and gone from its
            // parent.
            Assert.Empty(Recorder.Log);
            Assert.False(child.IsDestroyed);
            host.Step(0.02f);
            Assert.Equal(new[] { "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, Recorder.Log);
            Assert.True(child.IsDestroyed);
            Assert.Equal(0, parent.Transform.ChildCount);
        }
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_activated()
    {
        lock (Recorder.Log)
        {
            Recorder.Log.Clear();
            using var host = TestHosts.Empty();
            var go = new GameObject(host, "x");
            go.SetActive(false);
            go.AddComponent(new Recorder { Id = "x" });
            host.Step(0.02f);
            // A component added to an inactive object does not even get Awake; that waits for the
            // activation below.
            Assert.Empty(Recorder.Log);
            go.SetActive(true);
            host.Step(0.02f);
            Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate" }, Recorder.Log);
        }
    }

    sealed class Waiter : Behaviour
    {
        public readonly List<string> Seen = new();
        public void Ping() => Seen.Add("ping@" + Game.Clock.Time.ToString("0.00"));
        public IEnumerator<Wait?> Scaled() { yield return Wait.Seconds(1f); Seen.Add("scaled"); }
        public IEnumerator<Wait?> Real() { yield return Wait.RealSeconds(1f); Seen.Add("real"); }
    }

    [Fact]
    public void Scheduled_calls_and_scaled_waits_stand_still_at_time_scale_zero_real_waits_go_on()
    {
        using var host = TestHosts.Empty();
        var w = new GameObject(host, "w").AddComponent<Waiter>();
        w.Invoke(w.Ping, 0.5f);
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        host.Clock.TimeScale = 0f;
        host.Run(2f);
        // Two real seconds outlast the 1 s real wait, but scaled time has stood at 0, so neither
        // the call due at 0.5 nor the scaled wait has moved.
        Assert.Equal(new[] { "real" }, w.Seen);
        host.Clock.TimeScale = 1f;
        host.Run(1.05f);
        Assert.Equal(3, w.Seen.Count);
        Assert.Contains("scaled", w.Seen);
        // Seen is now real, ping, scaled. The ping comes on the first frame at or after 0.5 s, so
        // only the start of its time is compared.
        Assert.StartsWith("ping@0.5", w.Seen[1]);

        w.Invoke(w.Ping, 0.2f);
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        w.CancelInvoke(w.Ping);
        // Runs well past the 0.2 s at which the cancelled call was due, so a surviving call would
        // make the count 4.
        host.Run(0.5f);
        Assert.Equal(3, w.Seen.Count);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated()
    {
        using var host = TestHosts.Empty();
        var w = new GameObject(host, "w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        host.Run(0.5f);
        // Half of the 1 s wait is over here. The further 1 s below would finish it if the routine
        // were merely paused, so an empty list shows that reactivation does not resume it.
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        host.Run(1f);
        Assert.Empty(w.Seen);
    }

    [Fact]
    public void Scene_load_replaces_the_scene_at_end_of_frame_and_survivors_move_along()
    {
        using var host = TestHosts.Empty(other: h => new GameObject(h, "fresh"));
        var keep = new GameObject(host, "keep");
        var gone = new GameObject(host, "gone");
        host.DontDestroyOnLoad(keep);
        host.LoadScene("Other");
        // LoadScene only files a request; the old scene stays active until the step below ends.
        Assert.Equal("Test", host.ActiveSceneName);
        host.Step(0.02f);
        Assert.Equal("Other", host.ActiveSceneName);
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        Assert.True(gone.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.True(keep.ActiveInHierarchy);
        Assert.NotNull(host.Find("fresh"));
        Assert.NotNull(host.Find("keep"));
    }

    /// <summary>
    /// Angles past 180 must come back as given, so 200 may not return as -160. The x values all
    /// stay within 90 degrees of zero, 350 being the same as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 270, 10)]
    [InlineData(80, 200, 300)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var e = Euler.FromQuaternion(Euler.ToQuaternion(new(x, y, z)));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Descendants_come_depth_first_each_parent_before_its_children()
    {
        using var host = TestHosts.Empty();
        var root = new GameObject(host, "root");
        GameObject Make(string name, GameObject parent) => new(host, name, parent.Transform);
        var a = Make("a", root); var a1 = Make("a1", a); Make("a1x", a1); Make("a2", a);
        var b = Make("b", root); Make("b1", b);
        Make("c", root);
        // Siblings come in the order they were made, and the starting object is left out. a1x
        // precedes a2 because the whole branch under a1 is finished first.
        Assert.Equal(["a", "a1", "a1x", "a2", "b", "b1", "c"], root.Transform.Descendants().Select(t => t.GameObject.Name));
        Assert.Equal(["a1x"], a1.Transform.Descendants().Select(t => t.GameObject.Name));
        Assert.Empty(root.Transform.Find("c")!.Descendants());
    }

    [Fact]
    public void World_pose_follows_the_parent()
    {
        using var host = TestHosts.Empty();
        var parent = new GameObject(host, "p");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.EulerAngles = new(0, 90, 0);
        var child = new GameObject(host, "c", parent.Transform);
        child.Transform.LocalPosition = new(0, 0, 1); // one metre ahead of the parent
        // A yaw of 90 degrees turns the parent's forward axis from +Z to +X, so the child's local
        // (0, 0, 1) lands at 10 + 1 = 11 on X and 0 on Z.
        Assert.Equal(11f, child.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.Position.Z, 3);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
    }
}
