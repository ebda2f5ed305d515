/*
 * Holds one working colour as hue, saturation, value and alpha, and mirrors it into a set of
 * optional controls. Create builds the widgets hidden, Awake attaches the listeners, and Open
 * loads the starting colour and the callbacks. A user's edit changes the matching field, then Sync
 * rewrites the controls from the fields and Changed reports the result. Confirm and Cancel end the
 * session by calling the callbacks and deactivating the object.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A colour picker panel: opened with a starting colour, a title and whether alpha can be edited;
/// hue, saturation/value and alpha controls and a hex entry. Every change calls the change
/// callback; Confirm calls the change and finish callbacks with the chosen colour and hides the
/// panel; Cancel puts the starting colour back and confirms. Build one with <see cref="Create"/>.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    Action<Color>? _onChanged, _onFinished;
    /// <summary>
    /// Kept as HSV rather than RGB so that dragging to grey or black, where RGB carries no hue,
    /// does not lose the hue.
    /// </summary>
    float _h, _s, _v, _a = 1;
    /// <summary>
    /// True while Sync writes to the controls; their change listeners then return early, so a
    /// refresh cannot count as an edit or recurse.
    /// </summary>
    bool _syncing;

    public Text? Title { get; set; }
    public ColorArea? Area { get; set; }
    public Image? AreaHue { get; set; }
    public Slider? HueSlider { get; set; }
    public Slider? AlphaSlider { get; set; }
    public Image? AlphaTrack { get; set; }
    public Image? Preview { get; set; }
    public Image? OriginalPreview { get; set; }
    public InputField? HexField { get; set; }
    public Button? ConfirmButton { get; set; }
    public Button? CancelButton { get; set; }

    public Color StartColor { get; private set; } = Color.White;
    public bool EditAlpha { get; private set; }
    public bool IsOpen => GameObject.ActiveSelf;
    /// <summary>Called on every change of the colour, after the change callback.</summary>
    public UiEvent<Color> OnColorChanged { get; } = new();

    public Color Color
    {
        // With alpha editing off, the starting alpha is returned whatever _a holds, so an
        // eight-digit hex entry cannot change it.
        get { var c = FromHsv(_h, _s, _v); return c with { A = EditAlpha ? _a : StartColor.A }; }
        set { SetColor(value, notify: true); }
    }

    public void Open(Color start, string title, Action<Color>? onChanged, Action<Color>? onFinished, bool editAlpha)
    {
        // Set before SetColor below, because the Color getter and the hex format both depend on
        // these two.
        StartColor = start; EditAlpha = editAlpha;
        _onChanged = onChanged; _onFinished = onFinished;
        if (Title != null) Title.Value = title;
        if (AlphaSlider != null) AlphaSlider.GameObject.SetActive(editAlpha);
        if (OriginalPreview != null) OriginalPreview.Color = start;
        GameObject.SetActive(true);
        // Silent, so opening does not report the starting colour as a change.
        SetColor(start, notify: false);
    }

    /// <summary>Calls both callbacks with the chosen colour and hides the picker.</summary>
    public void Confirm()
    {
        var c = Color;
        // Both callbacks are read before either runs, so a change callback that calls Open cannot
        // swap the finish callback of this confirmation.
        var changed = _onChanged; var finished = _onFinished;
        changed?.Invoke(c);
        finished?.Invoke(c);
        GameObject.SetActive(false);
    }

    /// <summary>Back to the starting colour, then confirm.</summary>
    public void Cancel()
    {
        // Silent because Confirm calls the change callback itself; notifying here would call it
        // twice.
        SetColor(StartColor, notify: false);
        Confirm();
    }

    void SetColor(Color c, bool notify)
    {
        (_h, _s, _v) = ToHsv(c);
        _a = c.A;
        Sync();
        if (notify) Changed();
    }

    void Changed()
    {
        var c = Color;
        _onChanged?.Invoke(c);
        OnColorChanged.Invoke(c);
    }

    void Sync()
    {
        _syncing = true;
        Area?.SetValueWithoutNotify(new Vector2(_s, _v));
        HueSlider?.SetValueWithoutNotify(_h);
        AlphaSlider?.SetValueWithoutNotify(_a);
        // Full saturation and value give the area its base hue: white on the left, the pure hue on
        // the right, with Create's shade darkening it downwards.
        var pure = FromHsv(_h, 1, 1);
        if (AreaHue != null) AreaHue.CornerColors = new[] { Color.White, pure, pure, Color.White };
        var c = Color;
        if (AlphaTrack != null) AlphaTrack.CornerColors = new[] { c with { A = 0 }, c with { A = 1 }, c with { A = 1 }, c with { A = 0 } };
        if (Preview != null) Preview.Color = c;
        // The hex text carries alpha digits only when alpha can be edited.
        HexField?.SetValueWithoutNotify(EditAlpha ? c.ToHtmlRgba() : c.ToHtmlRgb());
        _syncing = false;
    }

    protected internal override void Awake()
    {
        // Each control writes just its own components and leaves the rest alone; Sync comes before
        // Changed so callbacks see controls that already match the colour.
        Area?.OnValueChanged.AddListener(v => { if (_syncing) return; _s = v.X; _v = v.Y; Sync(); Changed(); });
        HueSlider?.OnValueChanged.AddListener(h => { if (_syncing) return; _h = h; Sync(); Changed(); });
        AlphaSlider?.OnValueChanged.AddListener(a => { if (_syncing) return; _a = a; Sync(); Changed(); });
        HexField?.OnEndEdit.AddListener(text =>
        {
            // Dropping the # and adding one back below lets both F80 and #F80 parse.
            var t = text.Trim().TrimStart('#');
            // Three or six digits carry no alpha, so the current one is kept instead of the parsed
            // one.
            if (Color.TryParseHtml("#" + t, out var c)) { if (t.Length is 3 or 6) c = c with { A = _a }; SetColor(c, notify: true); }
            else Sync(); // not a colour: show the current one again
        });
        ConfirmButton?.OnClick.AddListener(Confirm);
        CancelButton?.OnClick.AddListener(Cancel);
    }

    /// <summary>Hue 0…1, saturation and value 0…1.</summary>
    public static (float H, float S, float V) ToHsv(Color c)
    {
        // Orange (1, 0.5, 0) has max 1, min 0 and d 1, so h = 0.5 / 6 ≈ 0.083, with saturation and
        // value 1.
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min, h = 0;
        // Greys have no dominant channel; their hue stays 0 and the division by d is skipped.
        if (d > 1e-6f)
        {
            // Adding 6 wraps negative results: (1, 0, 0.5) gives -0.5, then 5.5, a hue of about
            // 0.917.
            if (max == c.R) h = ((c.G - c.B) / d % 6 + 6) % 6;
            else if (max == c.G) h = (c.B - c.R) / d + 2;
            else h = (c.R - c.G) / d + 4;
            h /= 6;
        }
        // Black gets saturation 0, which avoids dividing by a zero max.
        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1)
    {
        // Wraps the hue and scales it to six sectors: 1 becomes 0 (red again), and -0.25 becomes
        // 0.75, then 4.5.
        h = (h % 1 + 1) % 1 * 6;
        int i = (int)MathF.Floor(h) % 6;
        // f is the position inside the sector. Hue 1/12 at full s and v gives sector 0 and f 0.5,
        // so p = 0, t = 0.5 and the result is orange (1, 0.5, 0).
        float f = h - MathF.Floor(h), p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a), 1 => new Color(q, v, p, a), 2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a), 4 => new Color(t, p, v, a), _ => new Color(v, p, q, a),
        };
    }

    /// <summary>Builds a hidden picker (a 760×640 panel centred over a dimmed screen) under <paramref name="parent"/>.</summary>
    public static ColorPicker Create(Component parent, string name = "ColorPicker")
    {
        // a dimmed full-screen layer keeps the picker modal; the panel sits in its middle
        var dim = UiBuilder.Image(parent, name, null, new Color(0, 0, 0, 0.45f));
        dim.RectTransform.Stretch();
        var go = dim.GameObject;
        // The picker component is added to this dimmed layer, so switching it on or off takes the
        // panel along.
        go.SetActive(false);
        var panel = UiBuilder.FloatingPanel(dim, "Panel", UiBuilder.PanelColor.WithAlpha(0.98f));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 640));
        var title = UiBuilder.Label(panel, "Title", "COLOR", 56, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(700, 70), pivot: new Vector2(0.5f, 0));

        // saturation left to right, value bottom to top
        var hue = UiBuilder.Image(panel, "Area", null);
        hue.RectTransform.Place(Vector2.Zero, new Vector2(40, 120), new Vector2(380, 380));
        var shade = UiBuilder.Image(hue, "Shade", null);
        // Corners run clockwise from the top left, so this fades from clear at the top to black at
        // the bottom, where value is 0.
        shade.CornerColors = new[] { Color.Clear, Color.Clear, Color.Black, Color.Black };
        // Lets the pointer through to the area underneath; the knob does the same.
        shade.RaycastTarget = false;
        var area = hue.GameObject.AddComponent<ColorArea>();
        // White tints and a scale of 1 keep the colours and size of the area steady while it is
        // used.
        area.Looks = area.Looks with { Hover = Color.White, Pressed = Color.White, PressedScale = 1 };
        var knob = UiBuilder.Image(hue, "Knob", RingSprite);
        // Starts at the top right, saturation 1 and value 1; ColorArea then moves the anchors, and
        // the centred pivot keeps the knob's middle on the picked point.
        knob.RectTransform.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(44, 44), pivot: new Vector2(0.5f, 0.5f));
        knob.RaycastTarget = false; knob.PreserveAspect = false;
        area.Handle = knob.RectTransform;

        var hueSlider = VerticalSlider(panel, "Hue", new Vector2(450, 120), out _);
        // six bands make the hue wheel
        var track = hueSlider.Transform.Find("Track")!.GameObject.GetComponent<RectTransform>()!;
        for (int i = 0; i < 6; i++)
        {
            var band = UiBuilder.Image(track, "Band" + i, null);
            band.RaycastTarget = false;
            // Anchors split the track into sixths from the top: band 1 covers 1/6 to 2/6, yellow
            // to green. Between these hues RGB changes linearly, so plain corner blending shows
            // the right colours.
            band.RectTransform.AnchorMin = new Vector2(0, i / 6f); band.RectTransform.AnchorMax = new Vector2(1, (i + 1) / 6f);
            band.RectTransform.SizeDelta = Vector2.Zero;
            var a = FromHsv(i / 6f, 1, 1); var b = FromHsv((i + 1) / 6f, 1, 1);
            band.CornerColors = new[] { a, a, b, b };
        }
        track.GetComponent<Image>()!.Color = Color.Clear;
        var alphaSlider = VerticalSlider(panel, "Alpha", new Vector2(540, 120), out var alphaTrack);

        var original = UiBuilder.Panel(panel, "Original", Color.White, 16);
        original.RectTransform.Place(Vector2.Zero, new Vector2(620, 120), new Vector2(100, 90));
        var preview = UiBuilder.Panel(panel, "Preview", Color.White, 16);
        preview.RectTransform.Place(Vector2.Zero, new Vector2(620, 220), new Vector2(100, 90));

        var hex = UiBuilder.InputField(panel, "Hex", "RRGGBB", 8);
        hex.RectTransform.Place(Vector2.Zero, new Vector2(40, 520), new Vector2(380, 90));

        var ok = UiBuilder.Button(panel, "ConfirmButton", "OK", "confirm", new Vector2(130, 90), UiBuilder.Success, 40);
        ok.RectTransform.Place(Vector2.Zero, new Vector2(450, 520), new Vector2(130, 90));
        var cancel = UiBuilder.Button(panel, "CancelButton", "Cancel", "cancel", new Vector2(150, 90), UiBuilder.Danger, 36);
        cancel.RectTransform.Place(Vector2.Zero, new Vector2(590, 520), new Vector2(140, 90));

        // The controls are assigned before the component is attached, since Awake adds listeners
        // only to those already set.
        var picker = go.AddComponent(new ColorPicker
        {
            Title = title, Area = area, AreaHue = hue, HueSlider = hueSlider, AlphaSlider = alphaSlider, AlphaTrack = alphaTrack,
            Preview = preview, OriginalPreview = original, HexField = hex, ConfirmButton = ok, CancelButton = cancel,
        });
        return picker;
    }

    static readonly Sprite RingSprite = new SpriteBuilder("picker-knob", 64)
        .Ring(32, 32, 24, 10, Color.Black.WithAlpha(0.5f)).Ring(32, 32, 24, 6, Color.White).Build();

    static Slider VerticalSlider(Component parent, string name, Vector2 at, out Image track)
    {
        var rt = UiBuilder.Rect(parent, name).Place(Vector2.Zero, at, new Vector2(60, 380));
        var slider = rt.GameObject.AddComponent<Slider>();
        // Values grow downwards, matching the hue bands, which start at hue 0 on top.
        slider.Direction = UiDirection.TopToBottom;
        slider.Looks = slider.Looks with { PressedScale = 1 };
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear; // the whole column takes touches
        // a dark bed under the track shows what transparency looks like
        var bed = UiBuilder.Panel(rt, "Bed", Color.FromBytes(0x2A, 0x33, 0x40), 8);
        bed.RaycastTarget = false;
        bed.RectTransform.SizeDelta = new Vector2(-12, 8);
        track = UiBuilder.Image(rt, "Track", null, Color.White);
        track.RaycastTarget = false;
        track.RectTransform.Stretch();
        // Relative to the stretched size: the 60-unit column leaves a track 40 wide at full
        // height.
        track.RectTransform.SizeDelta = new Vector2(-20, 0);
        var handle = UiBuilder.Panel(rt, "Handle", Color.White, 6);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(0, 14);
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }
}
