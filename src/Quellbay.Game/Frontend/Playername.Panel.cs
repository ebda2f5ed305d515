using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Asks once for the player's name and an avatar; answered for good by saving or closing.</summary>
public partial class Playername : Behaviour
{
    public GameObject? PlayerNameinput;
    public GameObject? playernamepanel;
    public GameObject? pic;
    public Sprite?[] imgs = [];
    public GameObject? edit;
    bool editbool;

    protected override void Awake()
    {
        instance = this;
        editbool = true;
        if (Game.Prefs.GetInt("PNENTERED") == 0) playernamepanel?.SetActive(true);
    }

    protected override void Update()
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
        Game.Prefs.SetString("playername", typed.Length == 0 ? "Player01" : typed);
        Game.Prefs.SetInt("PNENTERED", 1);
        playernamepanel?.SetActive(false);
    }

    public void ClosePlayerName()
    {
        Game.Prefs.SetString("playername", "You");
        Game.Prefs.SetInt("PNENTERED", 1);
        playernamepanel?.SetActive(false);
    }

    public void playerselected(int index)
    {
        if (index >= 0 && index < imgs.Length) Widgets.SetFace(pic, imgs[index]);
    }
}
