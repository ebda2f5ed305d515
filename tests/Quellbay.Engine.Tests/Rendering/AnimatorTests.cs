/*
 * Checks animators, particles and ground sprites by running a host for known times and reading the
 * resulting transforms and states. The animator tests cover single clips, transitions between
 * states and switching the component off and on. The others compare particle counts and sprite
 * corners with the configured lifetime and size.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Rendering;

public class AnimatorTests
{
    [Fact]
    public void A_panel_scales_in_with_an_overshoot_and_settles()
    {
        using var host = TestHosts.Empty();
        var go = new GameObject(host, "Levelcomplete_panel");
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimatorController.Single("three_stars", AnimationClips.ScaleIn());
        // Read before any step: assigning the controller already applies the clip's first pose, so
        // the panel is not shown at full size for a frame.
        Assert.Equal(0, go.Transform.LocalScale.X, 3);
        float peak = 0;
        // The peak is gathered frame by frame because the overshoot above 1 is over by the time
        // the scale settles.
        for (int i = 0; i < 30; i++) { host.Step(1 / 60f); peak = MathF.Max(peak, go.Transform.LocalScale.X); }
        Assert.InRange(peak, 1.02f, 1.12f);
        Assert.Equal(1, go.Transform.LocalScale.X, 3);
        Assert.Equal("three_stars", anim.Controller!.Name);
    }

    [Fact]
    public void Triggers_fire_once_bools_hold_and_a_shake_returns_to_rest()
    {
        using var host = TestHosts.Empty();
        var car = new GameObject(host, "car");
        car.Transform.LocalPosition = new Vector3(2, 0, 5);
        var anim = car.AddComponent<Animator>();
        anim.Controller = new AnimatorController { Name = "car" }
            .State("idle", AnimationClips.Idle())
            .State("crash", AnimationClips.Shake(0.4f))
            .State("post", AnimationClips.Idle("post"))
            .Trigger("crashTrigger")
            .Transition(AnimatorController.AnyState, "crash", "crashTrigger")
            .Transition("crash", "idle")
            .Transition("idle", "post", "post");
        host.Step(1 / 60f);
        anim.SetTrigger("crashTrigger");
        // The first step takes the transition and the second goes 0.05 s into the 0.4 s shake,
        // where the car is away from its rest position.
        host.Step(1 / 60f); host.Step(0.05f);
        Assert.Equal("crash", anim.CurrentStateName);
        // Taking the transition uses up the trigger. Left set, it would start the crash again from
        // any state.
        Assert.False(anim.IsTriggerSet("crashTrigger"));
        Assert.NotEqual(new Vector3(2, 0, 5), car.Transform.LocalPosition);
        // Outlasts the shake; the transition from crash to idle has no condition and is taken when
        // the clip ends.
        host.Run(0.5f);
        Assert.Equal("idle", anim.CurrentStateName); // back when the clip ended, not crashing again
        // The shake is an offset around the position the car had, not around the origin, and must
        // leave nothing behind.
        Assert.Equal(new Vector3(2, 0, 5), car.Transform.LocalPosition);
        anim.SetBool("post", true);
        host.Step(1 / 60f);
        Assert.Equal("post", anim.CurrentStateName);

        // switched off and on again, it starts over in its first state
        anim.Enabled = false; anim.Enabled = true;
        // Read without a step in between, so the reset comes from enabling itself.
        Assert.Equal("idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_gate_lifts_once_its_animator_is_switched_on()
    {
        using var host = TestHosts.Empty();
        var bar = new GameObject(host, "gate");
        var anim = bar.AddComponent<Animator>();
        // Switched off before the controller is given, so the half second below must not use up
        // any of the clip.
        anim.Enabled = false;
        anim.Controller = AnimatorController.Single("gate", AnimationClips.Rotate(new Vector3(0, 0, 80), 1f));
        host.Run(0.5f);
        Assert.Equal(0, bar.Transform.LocalEulerAngles.Z, 2);
        anim.Enabled = true;
        // Longer than the 1 s clip, so the bar has to hold its last pose of 80° once the clip is
        // over.
        host.Run(1.2f);
        Assert.Equal(80, bar.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Particle_bursts_fly_fall_and_die()
    {
        using var host = TestHosts.Empty();
        var go = new GameObject(host, "effects");
        go.Transform.Position = new Vector3(0, 1, 0);
        var ps = go.AddComponent<ParticleSystem>();
        // The lifetime's two bounds are equal, so all 20 particles die together at 0.5 s.
        ps.BurstCount = 20; ps.Lifetime = new Vector2(0.5f, 0.5f); ps.Shape = ParticleShape.Hemisphere;
        ps.Play();
        // The burst comes out in Play itself, before the host takes a step.
        Assert.Equal(20, ps.AliveCount);
        Assert.All(ps.Particles, p => Assert.True(p.Velocity.Y >= -1e-4f)); // the upper half
        host.Run(0.3f);
        Assert.Equal(20, ps.AliveCount);
        // At 0.3 of 0.5 s every particle is alive but already fading.
        Assert.True(ps.ColorOf(0).A < 1);
        host.Run(0.3f);
        Assert.Equal(0, ps.AliveCount);
        // The system stops by itself once its last particle has died.
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_ground_sprite_lies_flat_where_its_object_is()
    {
        using var host = TestHosts.Empty();
        var go = new GameObject(host, "bay mark");
        go.Transform.Position = new Vector3(3, 0.01f, 4);
        // A quarter turn about X lays the upright sprite flat, so its height of 4 runs along the
        // ground.
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Size = new Vector2(2, 4);
        var c = sr.WorldCorners();
        Assert.All(c, p => Assert.Equal(0.01f, p.Y, 3));
        // Corners go round the edge: the first two span the width, the next two the height, and
        // corners 0 and 2 are opposite, so their midpoint is the object's position.
        Assert.Equal(2, Vector3.Distance(c[0], c[1]), 3);
        Assert.Equal(4, Vector3.Distance(c[1], c[2]), 3);
        Assert.Equal(new Vector3(3, 0.01f, 4), (c[0] + c[2]) / 2);
    }
}
