using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Aids;

[Collection(GameStaticsCollection.Name)]
public class GpSensorTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_saved_choice_switches_the_rays_and_the_rig(int sensors, bool on)
    {
        using var g = TestGame.Start("GP", mode: 2, level: 3, prefs: p => p.SetInt(PrefKeys.Sensors, sensors));
        g.Run(1f);
        var car = GameManager.instance!.GameplayCar!;
        var sensor = car.GetComponent<sensorscript>()!;
        Assert.Equal(on, sensor.Passes > 0);
        Assert.Equal(on, car.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        if (!on) Assert.All(sensor.Groups.SelectMany(x => x), m => Assert.False(m.ActiveInHierarchy));
    }
}
