using System.Numerics;
using Quellbay.Content.Frontend;
using Quellbay.Content.Kit;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

public static partial class MainMenuScene
{
    static readonly Sprite AvatarRing = new SpriteBuilder("avatar ring", 128).Ring(64, 64, 58, 9, White).Build();

    /// <summary>The name question: a text field, the avatars, Save and a close cross.</summary>
    static GameObject NamePanel(Menu menu, out Action close)
    {
        var panel = Screen(menu.Canvas, "playernamepanel");
        var card = Card(panel, "Card", Center, Vector2.Zero, new Vector2(1100, 720));
        Label(card, "Title", "What should we call you?", 64, Top, new Vector2(0, 50), new Vector2(980, 90), White, bold: true, pivot: Top);
        var pic = Node(card, "pic", TopLeft, new Vector2(90, 190), new Vector2(200, 200));
        var avatars = Avatars.All;
        Paint(pic, White, avatars[0], raycast: false);
        var field = UiBuilder.InputField(card.GetComponent<RectTransform>()!, "PlayerNameinput", "", Playername.NameLimit, 44);
        field.RectTransform.Place(TopLeft, new Vector2(330, 230), new Vector2(680, 110));
        var input = field.GameObject;
        // the panel keeps its own hint over the empty field
        field.Placeholder!.GameObject.SetActive(false);
        field.Placeholder = null;
        var hint = Label(input, "edit", "Type your name", 40, Left, new Vector2(24, 0), new Vector2(620, 90), Color.FromBytes(0x8A, 0x93, 0xA0), align: TextAlign.Left, pivot: Left).GameObject;
        // on the panel itself: it wakes when the start screen's PLAY first shows the panel, not under the start screen
        var pn = panel.AddComponent<Playername>();
        pn.playernamepanel = panel;
        pn.PlayerNameinput = input;
        pn.pic = pic;
        pn.imgs = avatars;
        pn.edit = hint;
        pn.avatarRings = new GameObject?[avatars.Length];
        for (int i = 0; i < avatars.Length; i++)
        {
            int k = i;
            var b = IconButton(card, "avatar" + i, avatars[i], "", "playerselected " + i, () => pn.playerselected(k), TopLeft, new Vector2(330 + i * 150, 400), 120, CardBg);
            var ring = Node(b.GameObject, "selected", Center, Vector2.Zero, new Vector2(140, 140));
            Paint(ring, Orange, AvatarRing, raycast: false);
            ring.SetActive(i == 0);
            pn.avatarRings[i] = ring;
        }
        Button(card, "save", "Save", "savePlayerName", () => { pn.savePlayerName(); menu.Cmd("savename"); }, Bottom, new Vector2(0, -50), new Vector2(420, 120), Orange, 48, Bottom);
        // closing answers the question too, so the main panel must come back as with saving
        close = () => { pn.ClosePlayerName(); menu.Cmd("savename"); };
        CloseButton(card, "close", "ClosePlayerName", close);
        return panel;
    }
}
