using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Custom;

/// <summary>
/// The builder's read-out and shortcuts: one lit slot per placed piece, a hint of what to do next,
/// a pulse on the one tutorial button that takes a touch, the wheel and a drag over the view to
/// look around, and on a keyboard Backspace takes the last piece away and Enter finishes the track
/// (only when the on-screen button for it is live).
/// </summary>
public sealed class BuilderStatus : Behaviour
{
    public test? builder;
    public GameObject[] slots = [];
    public Text? hint;
    /// <summary>The ring laid over the tutorial's live button.</summary>
    public RectTransform? pointer;
    /// <summary>The piece under the pointer: when it is refused, the hint says why.</summary>
    public PiecePreview? preview;
    /// <summary>The pieces' names, by piece number, as the hint writes them.</summary>
    public string[] pieceNames = [];

    public const string HintEmpty = "Pick a piece to start your track";
    public const string HintMore = "Add a piece, or finish the track";
    public const string HintFull = "Track complete!";
    /// <summary>The tutorial offers no finishing: its card says what to press.</summary>
    public const string HintTutorial = "Your first track: follow the steps below";

    float _pulse;

    protected override void Update()
    {
        if (builder is null) return;
        int n = builder.generation_number;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].ActiveSelf != i < n) slots[i].SetActive(i < n);
        if (hint != null)
            hint.Value = builder.IsFinishing || n >= TrackRules.MaxPieces ? HintFull : builder.InTutorial ? HintTutorial : Refused() ?? (n == 0 ? HintEmpty : HintMore);
        Point();
        var input = Game.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        // the keys answer for the button on screen: the builder's own, or the first visit's tutorial's
        if (input.WasPressed(Key.Backspace) && (Live(builder.removebutton) || Live(builder.removebutton_demo))) builder.remove_patch();
        else if (input.WasPressed(Key.Enter) && (Live(builder.generatebutton) || Live(builder.generatebutton_demo))) builder.generate_patch();
        LookAround(input);
    }

    public const float MinHeight = 20f, MaxHeight = 90f;
    bool _dragging;

    /// <summary>
    /// Over the track view (not over the panels) the wheel brings the camera closer or further and
    /// a drag slides it over the ground; the next placement centres it on the new end again.
    /// </summary>
    void LookAround(InputState input)
    {
        var cam = builder?.cammain;
        if (cam is null) return;
        if (input.PointerPressed) _dragging = !input.PointerOverUi;
        if (!input.PointerDown) _dragging = false;
        if (input.Wheel != 0 && !input.PointerOverUi)
        {
            var p = cam.Position;
            p.Y = Math.Clamp(p.Y - input.Wheel * 5f, MinHeight, MaxHeight);
            cam.Position = p;
        }
        if (_dragging && input.PointerDelta != System.Numerics.Vector2.Zero && !input.PointerPressed)
        {
            // ground units per pixel at this height, for a 55° view
            float perPixel = 2f * cam.Position.Y * MathF.Tan(27.5f * MathF.PI / 180f) / MathF.Max(1f, input.ScreenSize.Y);
            var d = input.PointerDelta * perPixel;
            // the view's up is the ground's +z: dragging moves the ground with the pointer
            cam.Position += new System.Numerics.Vector3(-d.X, 0, d.Y);
        }
    }

    /// <summary>Why the piece under the pointer is greyed out, or null when it is not.</summary>
    string? Refused()
    {
        if (builder is null || preview is not { Piece: >= 0 and var k } || builder.generation_number == 0) return null;
        if (k >= builder.buttons_patches.Length || builder.buttons_patches[k].GetComponent<Button>() is not { Interactable: false }) return null;
        int last = builder.Placed[^1];
        if (!TrackRules.MayFollow(last, k)) return PieceName(k) + " cannot follow " + PieceName(last).ToLowerInvariant();
        return builder.Fits(k) ? null : PieceName(k) + " would run onto your track";
    }

    string PieceName(int p) => p >= 0 && p < pieceNames.Length ? pieceNames[p] : "Piece " + p;

    static bool Live(GameObject? b) => b is { ActiveInHierarchy: true } && b.GetComponent<Button>() is { } btn && btn.IsInteractable();

    /// <summary>The tutorial's ring sits on the demo button that is clickable and enabled, and breathes.</summary>
    void Point()
    {
        if (pointer is null || builder is null) return;
        GameObject? target = null;
        if (builder.panelDemo is { ActiveInHierarchy: true })
            foreach (var b in builder.buttons_patches_demo.Append(builder.removebutton_demo))
                if (b is { ActiveInHierarchy: true } && b.GetComponent<Image>() is { RaycastTarget: true } && b.GetComponent<Button>() is { Enabled: true })
                {
                    target = b;
                    break;
                }
        bool show = target != null;
        if (pointer.GameObject.ActiveSelf != show) pointer.GameObject.SetActive(show);
        if (target is null) return;
        if (pointer.Transform.Parent != target.Transform)
        {
            pointer.Transform.SetParent(target.Transform, worldPositionStays: false);
            // the palette's cards stand 12 px apart: the ring keeps inside that gap even at its widest
            pointer.Stretch(-5);
        }
        _pulse += Game.Clock.UnscaledDeltaTime;
        float s = 1.01f + 0.01f * MathF.Sin(_pulse * 6f);
        pointer.LocalScale = new System.Numerics.Vector3(s, s, 1);
        // the ring cannot grow much without reaching the next card, so it also breathes in strength
        if (pointer.GetComponent<Quellbay.Engine.Ui.Image>() is { } ring) ring.Color = ring.Color.WithAlpha(0.75f + 0.25f * MathF.Sin(_pulse * 6f));
    }
}
