using Quellbay.Content.Cars;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Cars;

/// <summary>The player car in scene "GP", driven with keys through the real physics: it does what the keys say, at a parking pace.</summary>
[Collection(GameStaticsCollection.Name)]
public class CarResponseTests
{
    [Theory]
    [InlineData(0)] // the smallest, front-driven
    [InlineData(4)] // rear-driven
    [InlineData(7)] // the longest and heaviest
    [InlineData(9)] // the most powerful
    public void The_throttle_meters_a_parking_pace_and_the_car_stops_when_told(int car)
    {
        using var r = new CarResponse(car: car);
        Assert.InRange(r.FirstMotion(), 0f, 0.1f);
        Assert.InRange(r.SpeedAfter(0.2f), 2.5f, 6f);
        Assert.InRange(r.Tap(0.2f), 0.15f, 0.35f);
        var held = r.Held();
        for (int i = 1; i < held.Length; i++) Assert.True(held[i] > held[i - 1], "holding W keeps the car going");
        // two seconds of W do not cross a lot; three stay within a few lengths
        Assert.InRange(held[3], 0.8f, 2f);
        Assert.InRange(held[4], 1.4f, 3f);
        float forward = r.TopSpeed(reverse: false), reverse = r.TopSpeed(reverse: true);
        Assert.InRange(forward, 9f, 15f);
        Assert.InRange(reverse, 4f, forward - 3f);
        Assert.InRange(r.Release(), 0f, 0.5f);
        Assert.InRange(r.BrakeTap(0.2f), 0f, 0.25f);
    }

    [Fact]
    public void Reverse_chosen_while_rolling_forward_stops_the_car_first_then_reverses()
    {
        using var r = new CarResponse();
        var (overrun, toBackwards) = r.ReverseWhileRolling();
        Assert.InRange(overrun, 0f, 0.15f);
        Assert.InRange(toBackwards, 0.1f, 1f);
    }

    [Fact]
    public void A_steering_key_turns_the_wheels_in_its_first_frame_and_a_tap_turns_the_car()
    {
        using var r = new CarResponse();
        var (first, toLock) = r.Steering();
        Assert.True(first > 1f, $"{first:0.0} degrees after the first frame");
        Assert.InRange(toLock, 0.15f, 0.25f);
        Assert.True(r.SteeringTap(0.2f) > 2.5f, "a 0.2 s tap at walking pace leaves a visible change of heading");
    }
}
