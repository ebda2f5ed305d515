/*
 * Sets a level button's face and pressability once, in Awake, and on a press passes its level
 * number to the confirm panel, whose Play does the loading.
 */
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>A button for one level, open or locked, that asks before loading it.</summary>
public sealed class LevelButton : Behaviour
{
    public int _level;
    public ConfirmPanel? _confirmPanel;
    public Sprite? _activeSprite, _lockedSprite;
    /// <summary>
    /// Read only in Awake, so a later change alters neither the sprite nor the button.
    /// </summary>
    public bool _isActive = true;
    public Image?[] _stars = [];
    Button? _levelButton;
    Image? _buttonImage;

    protected override void Awake()
    {
        _buttonImage = GetComponent<Image>();
        _levelButton = GetComponent<Button>();
        if (_buttonImage != null) _buttonImage.Sprite = _isActive ? _activeSprite : _lockedSprite;
        // a disabled button ignores presses
        if (_levelButton != null) _levelButton.Enabled = _isActive;
        foreach (var star in _stars) if (star != null) star.Enabled = false;
    }

    public void ShowConfirmPanel()
    {
        if (_confirmPanel is null) return;
        // Play uses this number as the build index and, less one, as the saved current level.
        _confirmPanel.LevelToLoad = _level;
        _confirmPanel.GameObject.SetActive(true);
    }
}
