using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Fills a loading bar over <see cref="wait"/> seconds, then stops.</summary>
public sealed class loading : Behaviour
{
    public GameObject? loadingg;
    public int wait = 3;

    protected override void Update()
    {
        if (loadingg is null) return;
        float fill = Widgets.GetFill(loadingg);
        if (fill == 1f) return;
        Widgets.SetFill(loadingg, Math.Min(1f, fill + Game.Clock.DeltaTime / wait));
    }
}
