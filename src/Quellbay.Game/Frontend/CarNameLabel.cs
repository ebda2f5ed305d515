/*
 * Polls the displayed car's index and rewrites the label only when it changes to one that has a
 * name; any other index keeps the old text.
 */
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Names the car on display in the showroom.</summary>
public sealed class CarNameLabel : Behaviour
{
    public string[] names = [];
    public GameObject? label;
    int _shown = -1;

    protected override void Update()
    {
        int car = Mainmenu.OnDisplayCar;
        if (car == _shown || car < 0 || car >= names.Length) return;
        _shown = car;
        Widgets.SetText(label, names[car].ToUpperInvariant());
    }
}
