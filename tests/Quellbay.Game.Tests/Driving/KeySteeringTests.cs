using Quellbay.Engine.Input;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class KeySteeringTests
{
    /// <summary>Game seconds until <paramref name="done"/> holds, stepping frames of <paramref name="frame"/>.</summary>
    static float Until(TestGame g, float frame, Func<bool> done)
    {
        double start = g.Host.Clock.Time;
        for (int i = 0; i < 200 && !done(); i++) g.Host.Step(frame);
        return (float)(g.Host.Clock.Time - start);
    }

    [Theory]
    [InlineData(Key.Right, 1f / 60f)]
    [InlineData(Key.A, 1f / 60f)]
    [InlineData(Key.Left, 1f / 15f)]
    [InlineData(Key.D, 1f / 15f)]
    public void At_parking_speed_a_key_reaches_full_lock_and_lets_go_to_straight_within_a_quarter_second(Key key, float frame)
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var vc = GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
        float full = vc.Handling.MaxSteerAngle;
        g.Input.KeyDown(key);
        float toLock = Until(g, frame, () => MathF.Abs(vc.SteerAngle) >= full - 0.01f);
        Assert.True(toLock <= 0.25f + 1e-3f, $"full lock after {toLock:0.00} s ({vc.SteerAngle:0.0} of {full})");
        Assert.Equal(key is Key.Right or Key.D ? 1 : -1, MathF.Sign(vc.SteerAngle));
        g.Host.Run(0.5f, frame);
        g.Input.KeyUp(key);
        float toStraight = Until(g, frame, () => MathF.Abs(vc.SteerAngle) < 0.01f);
        Assert.True(toStraight <= 0.25f + 1e-3f, $"straight after {toStraight:0.00} s ({vc.SteerAngle:0.0})");
    }
}
