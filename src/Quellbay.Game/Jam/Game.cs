/*
 * Routes the button events of the home, pause and completed screens to scene loading and to
 * opening or closing screens. Handlers are attached on enable and detached on disable, and an
 * unassigned screen is skipped. Level completion goes through a routine that polls the pause
 * screen's IsShown, which keeps the completed screen from opening over it.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;

namespace Quellbay.Game.Jam;

/// <summary>Ties the screen kit's in-level screens together: home, pause, unpause and the completed screen.</summary>
public sealed class Game : Behaviour
{
    public LevelCompletedScreen? _levelCompletedScreen;
    public PauseGameScreen? _pauseGameScreen;
    public GameButtonScreen? _gameButtonScreen;

    protected override void OnEnable()
    {
        if (_levelCompletedScreen != null) _levelCompletedScreen.HomeButtonClick += OnHomeButtonClick;
        if (_pauseGameScreen != null) _pauseGameScreen.UnpauseButtonClick += OnUnpauseButtonClick;
        if (_gameButtonScreen != null)
        {
            _gameButtonScreen.HomeButtonClicked += OnHomeButtonClick;
            _gameButtonScreen.PauseButtonClicked += OnPauseButtonClick;
        }
    }

    /// <summary>
    /// Mirrors OnEnable handler for handler; otherwise a disable and re-enable would leave two
    /// subscriptions and one click would run its handler twice.
    /// </summary>
    protected override void OnDisable()
    {
        if (_levelCompletedScreen != null) _levelCompletedScreen.HomeButtonClick -= OnHomeButtonClick;
        if (_pauseGameScreen != null) _pauseGameScreen.UnpauseButtonClick -= OnUnpauseButtonClick;
        if (_gameButtonScreen != null)
        {
            _gameButtonScreen.HomeButtonClicked -= OnHomeButtonClick;
            _gameButtonScreen.PauseButtonClicked -= OnPauseButtonClick;
        }
    }

    /// <summary>Back to the start-up scene.</summary>
    public void OnHomeButtonClick() => base.Game.LoadScene(0);

    public void OnPauseButtonClick() => _pauseGameScreen?.Open();

    public void OnUnpauseButtonClick() => _pauseGameScreen?.Close();

    /// <summary>The completed screen waits until the pause screen is gone.</summary>
    public void OnLevelCompleted() => StartRoutine(WaitForUnpause());

    /// <summary>
    /// Tests before its first yield, so with the pause screen closed or unassigned it goes straight
    /// on.
    /// </summary>
    IEnumerator<Wait?> WaitForUnpause()
    {
        while (_pauseGameScreen is { IsShown: true }) yield return null;
        _levelCompletedScreen?.Open();
    }
}
