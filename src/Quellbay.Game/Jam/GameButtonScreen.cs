/*
 * Turns presses of the two in-level buttons into plain events, so that a listener such as Game
 * needs no reference to the buttons; a press with no subscriber does nothing.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

/// <summary>The in-level home and pause buttons of the screen kit.</summary>
public sealed class GameButtonScreen : Behaviour
{
    public Button? _homeButton;
    public Button? _pauseButton;

    public event Action? HomeButtonClicked;
    public event Action? PauseButtonClicked;

    void Home() => HomeButtonClicked?.Invoke();
    void Pause() => PauseButtonClicked?.Invoke();

    /// <summary>
    /// Named methods, not lambdas, are passed so that OnDisable can remove the same listeners.
    /// </summary>
    protected override void OnEnable()
    {
        _homeButton?.OnClick.AddListener(Home);
        _pauseButton?.OnClick.AddListener(Pause);
    }

    protected override void OnDisable()
    {
        _homeButton?.OnClick.RemoveListener(Home);
        _pauseButton?.OnClick.RemoveListener(Pause);
    }
}
