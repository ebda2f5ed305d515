using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>The screen kit's menu: its play button swaps the menu screen for the level list.</summary>
public sealed class MainMenu : Behaviour
{
    public MenuGameScreen? _menuGameScreen;
    public LevelSelectScreen? _levelSelectScreen;

    protected override void OnEnable() { if (_menuGameScreen != null) _menuGameScreen.PlayButtonClick += OnPlayButtonClick; }
    protected override void OnDisable() { if (_menuGameScreen != null) _menuGameScreen.PlayButtonClick -= OnPlayButtonClick; }

    public void OnPlayButtonClick()
    {
        _menuGameScreen?.Close();
        if (_levelSelectScreen?.CanvasGroup is { } g) CanvasGroupExtensions.InstantOpen(g);
    }
}
