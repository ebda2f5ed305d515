using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

/// <summary>Shows how many cars are still to leave the lot.</summary>
public sealed class CarsLeftLabel : Behaviour
{
    public Text? text;

    protected override void Update()
    {
        if (text is null || ParkingJamManager.instance is not { IsDestroyed: false } m) return;
        var value = Math.Max(m.countcars, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text.Value != value) text.Value = value;
    }
}
