using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>Asks once for the player's name and an avatar; answered for good by saving or closing.</summary>
public partial class Playername : Behaviour
{
    public GameObject? PlayerNameinput;
    public GameObject? playernamepanel;
    public GameObject? pic;
    public Sprite?[] imgs = [];
    public GameObject? edit;
    /// <summary>The ring round each avatar button; the chosen one shows.</summary>
    public GameObject?[] avatarRings = [];
    bool editbool;

    protected override void Awake()
    {
        instance = this;
        editbool = true;
        if (Game.Prefs.GetInt(PrefKeys.PlayerNameEntered) == 0) playernamepanel?.SetActive(true);
    }

    // after the frame's typing: the hint goes in the same frame the first letter arrives
    protected override void LateUpdate()
    {
        if (!editbool) return;
        if (Widgets.GetText(PlayerNameinput).Length > 0)
        {
            edit?.SetActive(false);
            editbool = false;
        }
    }

    public void savePlayerName()
    {
        var typed = Widgets.GetText(PlayerNameinput);
        using (Game.Prefs.WriteTogether())
        {
            Game.Prefs.SetString(PrefKeys.PlayerName, typed.Length == 0 ? "Player01" : typed);
            Game.Prefs.SetInt(PrefKeys.PlayerNameEntered, 1);
        }
        playernamepanel?.SetActive(false);
    }

    public void ClosePlayerName()
    {
        using (Game.Prefs.WriteTogether())
        {
            Game.Prefs.SetString(PrefKeys.PlayerName, "You");
            Game.Prefs.SetInt(PrefKeys.PlayerNameEntered, 1);
        }
        playernamepanel?.SetActive(false);
    }

    public void playerselected(int index)
    {
        if (index < 0 || index >= imgs.Length) return;
        Widgets.SetFace(pic, imgs[index]);
        for (int i = 0; i < avatarRings.Length; i++) avatarRings[i]?.SetActive(i == index);
    }
}
