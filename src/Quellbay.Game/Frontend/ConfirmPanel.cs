using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>Asks before a level loads; the level's build index is its number.</summary>
public sealed class ConfirmPanel : Behaviour
{
    public Image?[] _stars = [];
    public int LevelToLoad { get; set; }

    protected override void Awake()
    {
        foreach (var star in _stars) if (star != null) star.Enabled = false;
    }

    public void Cancel() => GameObject.SetActive(false);

    public void Play()
    {
        Game.Prefs.SetInt(PrefKeys.CurrentLevel, LevelToLoad - 1);
        Game.LoadScene(LevelToLoad);
    }
}
