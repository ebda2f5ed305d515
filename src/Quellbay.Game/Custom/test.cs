using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Custom;

/// <summary>
/// Controller of scene "create", the track builder: every piece button appends its piece to the
/// end of the track, up to three; the last piece can be taken away again; finishing adds the bay
/// and hands the track over to scene "GP2". The first visit is a guided tutorial on its own panel.
/// </summary>
public sealed class test : Behaviour
{
    public Transform? cammain;
    public ObjectTemplate[] patches = [];
    public GameObject? first_patch;
    public GameObject? panel;
    public GameObject? panelDemo;
    public GameObject[] buttons_patches = [];
    public GameObject? removebutton;
    public GameObject? generatebutton;
    public GameObject?[] lastSavedPatch = new GameObject?[TrackRules.MaxPieces];
    public int[] lastSavedPatchnumber = new int[TrackRules.MaxPieces + 1];
    public GameObject? generated_patch;
    public int generation_number;
    public GameObject? loading_panel;
    public AudioSource? generatesource;
    public GameObject[] demoScreens = [];
    public GameObject[] buttons_patches_demo = [];
    public GameObject? removebutton_demo;
    public GameObject? generatebutton_demo;
    /// <summary>Whether these pieces, with the finish after them, lie clear of the start and of each other; null takes any track.</summary>
    public Func<IReadOnlyList<int>, bool>? trackFits;

    /// <summary>The track is being finished or handed over: no more placements or removals.</summary>
    public bool IsFinishing { get; private set; }

    bool Tutorial => Game.Prefs.GetInt(PrefKeys.CustomFirstTime) == 0;

    /// <summary>The guided first track is running: the steps, not the player, say what comes next.</summary>
    public bool InTutorial => Tutorial;

    protected override void Awake()
    {
        if (Tutorial)
        {
            ShowOnlyScreen(0);
            AllDemoLocked();
            SetLive(Entry(buttons_patches_demo, 0), true);
            SetLive(removebutton_demo, false);
            SetLive(generatebutton_demo, false);
            SetEnabled(removebutton_demo, false);
            SetEnabled(generatebutton_demo, false);
            Show(panelDemo);
            Hide(panel);
        }
        else
        {
            Show(panel);
            Hide(panelDemo);
        }
        PlaceCamera();
    }

    // ---- placing ----

    public void ins_first(int patch_number)
    {
        int g = generation_number;
        if (g >= TrackRules.MaxPieces || IsFinishing) return;
        if (first_patch is null || patch_number < 0 || patch_number >= patches.Length) return;
        int p = patch_number;
        // a piece that would lie on the track or the start is never taken, whoever asks
        if (!Fits(p)) return;

        generated_patch = Attach(patches[p]);
        DropIn(generated_patch);
        lastSavedPatch[g] = first_patch;
        lastSavedPatchnumber[g + 1] = p;
        first_patch = AttachmentPointOf(generated_patch);
        generation_number = g + 1;
        PlaceCamera();
        SavedTrack.SavePlacement(Game.Prefs, g + 1, p);

        bool tutorial = Tutorial;
        // during the tutorial its own remove and finish buttons stand in for these: the normal
        // finish button would let the player leave the tutorial's fixed track
        if (!tutorial)
        {
            Show(removebutton);
            Show(generatebutton);
        }
        Hide(panel);
        if (generation_number == TrackRules.MaxPieces) Invoke(waitforfinal, TrackRules.FinalDelay);
        else if (!tutorial) Invoke(enablePanel, TrackRules.PanelDelay);

        if (tutorial) TutorialStep(p);
        ApplyAdjacency(p);
    }

    void TutorialStep(int p)
    {
        switch (p)
        {
            case 0:
                ShowOnlyScreen(1);
                AllDemoLocked();
                SetLive(Entry(buttons_patches_demo, 1), true);
                SetLive(removebutton_demo, false);
                SetLive(generatebutton_demo, false);
                Show(panelDemo); Hide(panel);
                break;
            case 1:
                ShowOnlyScreen(2);
                AllDemoLocked();
                Show(removebutton_demo);
                SetLive(removebutton_demo, true);
                SetEnabled(removebutton_demo, true);
                SetLive(generatebutton_demo, false);
                Show(panelDemo); Hide(panel);
                break;
            case 4:
                ShowOnlyScreen(4);
                AllDemoLocked();
                SetLive(Entry(buttons_patches_demo, 5), true);
                SetLive(removebutton_demo, false);
                SetLive(generatebutton_demo, false);
                Show(panelDemo); Hide(panel);
                break;
            case 5:
                ShowOnlyScreen(-1);
                Game.Prefs.SetInt(PrefKeys.CustomFirstTime, 1);
                Hide(panelDemo); Hide(panel);
                break;
        }
    }

    void ApplyAdjacency(int lastPiece)
    {
        foreach (var b in buttons_patches) SetInteractable(b, true);
        foreach (var k in TrackRules.DisabledAfter(lastPiece)) SetInteractable(Entry(buttons_patches, k), false);
        if (generation_number >= TrackRules.MaxPieces) return;
        for (int k = 0; k < buttons_patches.Length; k++)
            if (!Fits(k)) SetInteractable(buttons_patches[k], false);
    }

    /// <summary>The pieces placed so far, in order.</summary>
    public IReadOnlyList<int> Placed => lastSavedPatchnumber.Skip(1).Take(generation_number).ToArray();

    /// <summary>Piece <paramref name="p"/> may go next: the track with it, and the bay after it, lies clear of itself.</summary>
    public bool Fits(int p) => trackFits is null || trackFits([.. Placed, p]);

    // ---- removing ----

    public void remove_patch()
    {
        int g = generation_number;
        // the button is only shown with a piece to remove; a stray call must not wreck the arrays
        if (g <= 0 || IsFinishing) return;
        if (Tutorial)
        {
            ShowOnlyScreen(3);
            AllDemoLocked();
            SetLive(Entry(buttons_patches_demo, 4), true);
            SetLive(removebutton_demo, false);
            SetLive(generatebutton_demo, false);
            SetEnabled(removebutton_demo, false);
            Show(panelDemo); Hide(panel);
        }
        generation_number = g - 1;
        Game.Prefs.SetInt(PrefKeys.TotalPatches, g - 1);
        first_patch = lastSavedPatch[g - 1];
        int q = lastSavedPatchnumber[g - 1];
        PlaceCamera();
        generated_patch?.Destroy();
        generated_patch = first_patch?.Transform.Parent?.GameObject;

        if (generation_number == 0)
        {
            Hide(removebutton);
            Hide(generatebutton);
            foreach (var b in buttons_patches) SetInteractable(b, true);
        }
        else ApplyAdjacency(q);
    }

    // ---- finishing ----

    public void generate_patch()
    {
        if (IsFinishing || generation_number == 0) return;
        Finish();
    }

    public void waitforfinal()
    {
        if (IsFinishing) return;
        generatesource?.Play();
        Finish();
    }

    void Finish()
    {
        if (first_patch is null || patches.Length <= TrackRules.FinishPiece) return;
        IsFinishing = true;
        generated_patch = Attach(patches[TrackRules.FinishPiece]);
        DropIn(generated_patch);
        first_patch = AttachmentPointOf(generated_patch);
        Hide(panel);
        FrameTrack();
        // nothing can be taken away or finished again once the bay is on
        Hide(removebutton);
        Hide(generatebutton);
        Invoke(loadNextScene, TrackRules.LoadDelay);
    }

    public void enablePanel() { if (!IsFinishing) Show(panel); }

    public void loadNextScene()
    {
        Show(loading_panel);
        Invoke(startscene, TrackRules.StartDelay);
    }

    public void startscene() => Game.LoadScene(SceneNames.Gp2);

    public void gotoMainmenu()
    {
        Game.Prefs.SetInt(PrefKeys.NextToLevel, 1);
        Game.LoadScene(SceneNames.MainMenu);
    }

    // ---- track and camera ----

    GameObject Attach(ObjectTemplate template) => template.Instantiate(Game, first_patch!.Transform);

    /// <summary>The new piece settles onto its place from a little above, so the eye catches where it went.</summary>
    static void DropIn(GameObject piece)
    {
        piece.Transform.LocalPosition = new Vector3(0, TrackRules.DropHeight, 0);
        Engine.Motion.Tween.MoveLocal(piece.Transform, Vector3.Zero, TrackRules.DropSeconds).SetEase(Engine.Motion.Ease.OutCubic);
    }

    static GameObject? AttachmentPointOf(GameObject piece) => piece.Transform.ChildCount > 0 ? piece.Transform.GetChild(0).GameObject : null;

    /// <summary>The camera hangs 50 units above the camera anchor of the piece that ends the track, looking straight down.</summary>
    void PlaceCamera()
    {
        var piece = first_patch?.Transform.Parent;
        if (cammain is null || piece is null || piece.ChildCount < 2) return;
        cammain.SetParent(piece.GetChild(1), worldPositionStays: true);
        cammain.LocalPosition = new Vector3(0, TrackRules.CameraHeight, 0);
        cammain.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    /// <summary>Where the finished track is shown on screen, as fractions of its height: below the title bar, to the bottom edge.</summary>
    public const float FrameTop = 0.16f, FrameBottom = 0.96f;

    /// <summary>
    /// The finished track is seen whole: the camera rises over the middle of everything built, high
    /// enough that start and bay both lie below the title bar, and glides there.
    /// </summary>
    void FrameTrack()
    {
        if (cammain is null || first_patch is null) return;
        var root = first_patch.Transform;
        while (root.Parent != null) root = root.Parent;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in root.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld;
            // the four corners of the mesh's bounds seen from above
            for (int k = 0; k < 4; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, mesh.BoundsMin.Y, (k & 2) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(w.X, w.Z));
                max = Vector2.Max(max, new Vector2(w.X, w.Z));
            }
        }
        if (min.X > max.X) return;
        var cam = cammain.GameObject.GetComponent<Engine.Rendering.Camera>();
        float tanV = MathF.Tan((cam?.FieldOfView ?? 55f) * MathF.PI / 360f);
        var screen = Game.GetSystem<Engine.Input.InputSystem>()?.State.ScreenSize ?? Vector2.Zero;
        float aspect = screen.X > 0 && screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var size = max - min + new Vector2(4f);
        float band = FrameBottom - FrameTop;
        // the view is 2·h·tanV deep on the ground and aspect times that wide
        float h = MathF.Max(size.Y / (band * 2 * tanV), size.X / (0.94f * 2 * tanV * aspect));
        h = MathF.Max(h, TrackRules.CameraHeight * 0.6f);
        var centre = (min + max) / 2;
        // screen up is ground +z: the band's middle lies below the screen's middle
        float z = centre.Y - (0.5f - (FrameTop + FrameBottom) / 2) * 2 * h * tanV;
        // the fog begins short of the far plane: from this high it would grey the track
        if (cam != null) cam.FarClipPlane = MathF.Max(cam.FarClipPlane, h * 3f);
        cammain.SetParent(null, worldPositionStays: true);
        Engine.Motion.Tween.Kill(Game, cammain);
        Engine.Motion.Tween.Move(cammain, new Vector3(centre.X, h, z), TrackRules.FrameSeconds).SetEase(Engine.Motion.Ease.InOutCubic);
    }

    // ---- buttons: clickable (its image takes touches), enabled (the button itself), interactable (not greyed) ----

    static GameObject? Entry(GameObject[] list, int k) => k >= 0 && k < list.Length ? list[k] : null;

    void ShowOnlyScreen(int k)
    {
        foreach (var s in demoScreens) Hide(s);
        Show(Entry(demoScreens, k));
    }

    void AllDemoLocked()
    {
        foreach (var b in buttons_patches_demo) SetLive(b, false);
    }

    /// <summary>A tutorial button is either the one to press or locked: a locked one takes no touch and shows greyed.</summary>
    static void SetLive(GameObject? b, bool on)
    {
        var img = b?.GetComponent<Image>();
        if (img != null) img.RaycastTarget = on;
        SetInteractable(b, on);
    }

    static void SetEnabled(GameObject? b, bool on)
    {
        var btn = b?.GetComponent<Button>();
        if (btn != null) btn.Enabled = on;
    }

    static void SetInteractable(GameObject? b, bool on)
    {
        var btn = b?.GetComponent<Button>();
        if (btn != null) btn.Interactable = on;
    }

    static void Show(GameObject? go) => go?.SetActive(true);
    static void Hide(GameObject? go) => go?.SetActive(false);
}
