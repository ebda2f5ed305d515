using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Feel;

/// <summary>A soft click for every button pressed while this object is active, whichever panel it is on and whenever it was made.</summary>
public sealed class ButtonClicks : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;
    UiSystem? _ui;

    /// <summary>Clicks played so far.</summary>
    public int Played { get; private set; }

    protected override void OnEnable()
    {
        _ui = Game.GetSystem<UiSystem>();
        if (_ui != null) _ui.ButtonClicked += Clicked;
    }

    protected override void OnDisable()
    {
        if (_ui != null) _ui.ButtonClicked -= Clicked;
        _ui = null;
    }

    void Clicked(Button b)
    {
        if (source is null || clip is null || !source.IsActiveAndEnabled || b.Game != Game) return;
        source.PlayOneShot(clip);
        Played++;
    }
}
