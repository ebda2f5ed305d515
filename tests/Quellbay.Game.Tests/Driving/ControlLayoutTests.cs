using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>The driving controls' order across the bottom of the window, for either side of the wheel.</summary>
[Collection(GameStaticsCollection.Name)]
public class ControlLayoutTests
{
    [Theory]
    // left to right across the window
    [InlineData(ControlSchemes.Steering, new[] { "steeringL", "GearArea", "brakR", "accR" })]
    [InlineData(ControlSchemes.SteeringRight, new[] { "accR", "brakR", "GearArea", "steeringL" })]
    public void The_wheel_on_the_right_mirrors_the_whole_layout(string scheme, string[] order)
    {
        using var g = TestGame.Start("GP", 0, 1, prefs: p => { p.SetInt(PrefKeys.ControlFirstCheck, 1); p.SetString(PrefKeys.Control, scheme); });
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var bounds = order.Select(n => g.Host.Find(n)!.GetComponent<RectTransform>()!.ScreenBounds).ToArray();
        for (int i = 1; i < bounds.Length; i++)
            Assert.True(bounds[i - 1].XMax < bounds[i].X, $"{order[i - 1]} should stand clear to the left of {order[i]} ({bounds[i - 1]} / {bounds[i]})");
    }
}
