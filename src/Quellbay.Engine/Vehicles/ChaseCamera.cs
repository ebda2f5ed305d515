using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Vehicles;

/// <summary>
/// The driving camera rig: follows a car smoothly from behind (or from above, or from the bumper).
/// Put it on the camera's object (or the rig above the camera); disable it to hand the camera to
/// something else.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    bool _snap = true;

    /// <summary>The car followed; null follows the active player vehicle.</summary>
    public VehicleController? Target { get; set; }
    /// <summary>Third-person height above the car, metres: low enough that the view looks along the lot (about 30° down), high enough to see the ground just ahead of the bumper over the bonnet.</summary>
    public float Height { get; set; } = DefaultHeight;
    public const float DefaultHeight = 4.2f;
    /// <summary>Distance behind the car, metres.</summary>
    public float Distance { get; set; } = 5.5f;
    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 0f;
    /// <summary>How far ahead of the car's origin the camera looks, metres; the car sits low in the view with the road ahead above it.</summary>
    public float LookAhead { get; set; } = 1.8f;
    /// <summary>Vertical field of view of the chase view, degrees: wide enough for the car, the ground at its nose and the lot ahead at once.</summary>
    public float ChaseFieldOfView { get; set; } = 64f;
    /// <summary>Seconds a change of view takes to glide from the old view into the new one.</summary>
    public float BlendSeconds { get; set; } = 0.4f;
    /// <summary>Degrees a second the chase view swings round the car when reverse is chosen or left.</summary>
    public float ReverseSwingRate { get; set; } = 300f;
    /// <summary>Whether the chase view looks back over the boot while the car is in reverse.</summary>
    public bool LookBackInReverse { get; set; } = true;
    float? _lensFov, _lensFar;

    /// <summary>How quickly the camera catches up (1/s); higher is stiffer.</summary>
    public float Smoothness { get; set; } = 6f;
    /// <summary>The lowest the top view goes; it climbs higher to keep <see cref="FrameTarget"/> in view.</summary>
    public float TopDownHeight { get; set; } = 14f;
    /// <summary>A point the top view keeps in frame with the car (the bay to park in); null frames the car alone.</summary>
    public Func<Vector3?>? FrameTarget { get; set; }
    // metres ahead of or behind the car within which the bay counts as beside it
    const float BesideReach = 3f;
    /// <summary>Metres kept round the car and the target in the top view.</summary>
    public float FrameMargin { get; set; } = 3f;
    /// <summary>Where the nose view sits, in the car's space: the driver's eyes (the level sets it per car).</summary>
    public Vector3 BumperOffset { get; set; } = new(0, 0.55f, 0.3f);
    /// <summary>Degrees the nose view looks down: the road ahead fills the view over a sliver of bonnet.</summary>
    public float BumperPitch { get; set; } = 7f;
    public VehicleCameraView View { get; set; } = VehicleCameraView.Chase;

    /// <summary>The underside of a roof over or near a point (a parking deck), or null under open sky: the chase view stays under it.</summary>
    public Func<Vector3, float?>? CeilingAt { get; set; }
    /// <summary>Metres the chase view keeps below a roof.</summary>
    public float CeilingClearance { get; set; } = 0.5f;

    /// <summary>Raised when the player picks the next view.</summary>
    public event Action<VehicleCameraView>? ViewChanged;

    public VehicleController? Followed => Target ?? Vehicles.VehicleSettings.Of(Game).ActivePlayer;

    internal bool FollowsVehicle(VehicleController v) => IsActiveAndEnabled && Followed == v;

    public void CycleView()
    {
        View = View switch { VehicleCameraView.Chase => VehicleCameraView.TopDown, VehicleCameraView.TopDown => VehicleCameraView.Bumper, _ => VehicleCameraView.Chase };
        StartBlend();
        _snap = true;
        _topUp = null;
        _topCentre = null;
        ViewChanged?.Invoke(View);
    }

    Rendering.Camera? _lens;
    Rendering.Camera? Lens => _lens is { IsDestroyed: false } ? _lens : _lens = GetComponent<Rendering.Camera>() ?? GetComponentInChildren<Rendering.Camera>(includeInactive: true);

    /// <summary>Vertical field of view of the lens this rig moves, degrees.</summary>
    float FieldOfView => Lens?.FieldOfView ?? 55f;

    /// <summary>The chase view widens the lens; the other views keep the lens's own angle.</summary>
    void ApplyFieldOfView(float blend)
    {
        if (Lens is not { } lens) return;
        _lensFov ??= lens.FieldOfView;
        float want = View == VehicleCameraView.Chase ? ChaseFieldOfView : _lensFov.Value;
        lens.FieldOfView = blend < 1 ? _fromFov + (want - _fromFov) * blend : want;
    }

    // the view being left, while the new one glides in (blend 0 → 1)
    Vector3 _fromPos;
    Quaternion _fromRot;
    float _fromFov, _blend = 1;
    // the pose the current view wants, smoothed in its own right; the transform shows it once any blend is over
    Vector3 _pos;
    Quaternion _rot = Quaternion.Identity;
    // degrees the chase view has swung round the car: 0 behind it, 180 ahead of it looking back
    float _swing;

    /// <summary>Whether a change of view is still gliding in.</summary>
    public bool Blending => _blend < 1;

    void StartBlend()
    {
        _fromPos = Transform.Position;
        _fromRot = Transform.Rotation;
        _fromFov = Lens?.FieldOfView ?? 55f;
        _blend = 0;
    }

    /// <summary>
    /// The top view's centre and height. The car points up the screen; it is set in the free strip
    /// down the middle (low when the bay lies ahead, high when behind) and the view climbs until the
    /// bay fits too, clear of the corners where the driving controls sit. If nothing fits below
    /// <see cref="TopDownMaxHeight"/>, the view centres between the two.
    /// </summary>
    (Vector3 Centre, float Height) TopFrame(Vector3 car, Vector3 flat)
    {
        float m = FrameMargin;
        if (FrameTarget?.Invoke() is not { } t) return (car, TopDownHeight);
        var right = Vector3.Cross(Vector3.UnitY, flat);
        var off = new Vector3(t.X - car.X, 0, t.Z - car.Z);
        float dx = Vector3.Dot(off, right), dy = Vector3.Dot(off, flat);
        var screen = Game.GetSystem<Input.InputSystem>()?.State.ScreenSize ?? new Vector2(16, 9);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        float tanV = MathF.Tan(FieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        // the car's spot on the screen (x right, y down, -1…1): below the middle if the bay is ahead,
        // above it if behind, and in between while the bay is beside the car, so that the view glides
        // rather than jumps as the car swings to and fro past a bay at the side of the aisle
        float k = Math.Clamp((dy + BesideReach) / (2 * BesideReach), 0f, 1f);
        float carV = -0.3f + 0.72f * k * k * (3 - 2 * k);
        // where the car may sit on the screen: its own spot first, then, for a bay far off to one side,
        // spots across the free band, so that neither the car nor the bay ends under a control
        Span<Vector2> spots = stackalloc Vector2[1 + SpotsU.Length * SpotsV.Length];
        spots[0] = new Vector2(0, carV);
        int n = 1;
        foreach (float cv in SpotsV) foreach (float cu in SpotsU) spots[n++] = new Vector2(cu, cv);
        int FitAt(float h, ReadOnlySpan<Vector2> candidates)
        {
            float su = h * tanH, sv = h * tanV;
            for (int i = 0; i < candidates.Length; i++)
            {
                var c = candidates[i];
                if (Clear(c.X, c.Y, m / su, m / sv) && Clear(c.X + dx / su, c.Y - dy / sv, m / su, m / sv)) return i;
            }
            return -1;
        }
        // the lowest view that fits car and bay at the car's own spot, else at another spot (up to
        // twice as high), else the two in the middle of the free band (v from -0.66 to 0.9, centred at 0.12)
        const float bandMiddle = 0.12f, bandHalf = 0.78f;
        float need = -1;
        var spot = spots[0];
        for (float h = TopDownHeight; h <= TopDownMaxHeight && need < 0; h += 0.5f)
            if (FitAt(h, spots[..1]) == 0) need = h;
        for (float h = TopDownHeight; h <= 2 * TopDownMaxHeight && need < 0; h += 0.5f)
            if (FitAt(h, spots) is int i and >= 0) { need = h; spot = spots[i]; }
        float ex = MathF.Abs(dx) / 2 + m, ey = MathF.Abs(dy) / 2 + m;
        float wide = MathF.Max(TopDownHeight, MathF.Max(ey / (tanV * bandHalf), ex / (tanH * 0.85f)));
        (Vector3, float) At(float h, Vector2 c) => need >= 0
            ? (car - right * (c.X * h * tanH) + flat * (c.Y * h * tanV), h)
            : (car + off / 2 + flat * (bandMiddle * h * tanV), h);
        float lowest = need >= 0 ? need : wide;
        // the scale holds while the bay still fits and the view is not far higher than it needs to
        // be: the car keeps its size on screen as it drives; the view climbs only when the bay would
        // leave the free part of the frame, and comes down in one glide once it is well over half again too high
        if (!_snap && _topCentre is not null && _topHeight >= lowest && _topHeight <= lowest * ZoomHold)
        {
            if (need < 0) return At(_topHeight, spot);
            if (FitAt(_topHeight, spots) is int held and >= 0) return At(_topHeight, spots[held]);
        }
        return At(lowest, spot);
    }

    // the car's other spots on the top view's screen (x right, y down, -1…1)
    static readonly float[] SpotsU = [0f, -0.3f, 0.3f, -0.55f, 0.55f], SpotsV = [0.25f, -0.1f, -0.45f];

    /// <summary>How much higher than it needs to be the top view may stay before it comes down.</summary>
    public float ZoomHold { get; set; } = 1.6f;

    /// <summary>Metres a second the top view's framing may shift or climb beyond the car's own motion.</summary>
    public float FrameGlide { get; set; } = 6f;
    Vector3? _topCentre;
    Vector3 _topCar;
    float _topHeight;

    /// <summary>
    /// The framing follows the car exactly but changes its own choice (where the car sits, how high
    /// the view is) no faster than <see cref="FrameGlide"/>: the fit it searches for can change in a
    /// step as the bay moves from ahead to beside the car, and a step would be a leap on screen.
    /// </summary>
    (Vector3 Centre, float Height) Glide(Vector3 car, Vector3 centre, float height)
    {
        if (_snap || _topCentre is not { } was)
        {
            _topCentre = centre; _topCar = car; _topHeight = height;
            return (centre, height);
        }
        float step = FrameGlide * Game.Clock.DeltaTime;
        var followed = was + (car - _topCar);
        var shift = centre - followed;
        float len = shift.Length();
        var now = len > step ? followed + shift * (step / len) : centre;
        _topHeight += Math.Clamp(height - _topHeight, -step, step);
        _topCentre = now; _topCar = car;
        return (now, _topHeight);
    }

    /// <summary>The top view's screen-up, fixed while that view lasts.</summary>
    Vector3? _topUp;

    /// <summary>The world axis (±X or ±Z) nearest a flat direction.</summary>
    static Vector3 NearestAxis(Vector3 flat) =>
        MathF.Abs(flat.X) > MathF.Abs(flat.Z) ? new Vector3(MathF.Sign(flat.X), 0, 0) : new Vector3(0, 0, flat.Z >= 0 ? 1 : -1);

    /// <summary>The highest the top view climbs to keep car and bay apart from the controls.</summary>
    public float TopDownMaxHeight { get; set; } = 45f;

    /// <summary>Whether a box round a point of the screen (x right, y down, -1…1) stays in the free part of the view.</summary>
    static bool Clear(float u, float v, float ru, float rv)
    {
        float u0 = u - ru, u1 = u + ru, v0 = v - rv, v1 = v + rv;
        // the top band holds the level caption, the status bar and the pause and sensor buttons (the
        // dashboard row and the scheme buttons fold away behind one button)
        if (u0 < -0.85f || u1 > 0.85f || v0 < -0.66f || v1 > 0.9f) return false;
        // the lower corners hold the wheel, the gear and the pedals
        bool inMiddle = u0 >= -0.42f && u1 <= 0.42f;
        return inMiddle || v1 <= 0.3f;
    }

    /// <summary>The top view may look down from higher than the lens's usual reach: the ground must stay clear of the distance fog.</summary>
    void ApplyFarClip(float height)
    {
        if (Lens is not { } lens) return;
        _lensFar ??= lens.FarClipPlane;
        lens.FarClipPlane = View == VehicleCameraView.TopDown ? MathF.Max(_lensFar.Value, height * 2.6f) : _lensFar.Value;
    }

    /// <summary>The chase height <see cref="FitToCar"/> chose for the car followed (a low-roof zone lowers the view for a while, then returns it here).</summary>
    public float FittedHeight { get; private set; } = DefaultHeight;

    /// <summary>Degrees the chase view looks down along the lot at the least and at the most.</summary>
    public const float MinChasePitch = 25f, MaxChasePitch = 35f, ChasePitch = 30f;

    /// <summary>
    /// Fits the chase view to a car's shape: high enough that the ground <paramref name="seeAhead"/>
    /// metres ahead of the nose shows over the bonnet and the cabin (<paramref name="profile"/>: the
    /// top front corners of the body's boxes, z ahead and y up from the car's origin), looking about
    /// <see cref="ChasePitch"/>° down, steeper only as far as the tail must stay in the frame.
    /// </summary>
    public void FitToCar(float noseZ, float tailZ, float groundDepth, IEnumerable<(float Z, float Top)> profile, float seeAhead = 3f)
    {
        float d = Distance, zg = noseZ + seeAhead;
        float h = DefaultHeight;
        foreach (var (z, top) in profile)
        {
            float t = (z + d) / (zg + d);
            if (t < 1) h = MathF.Max(h, (top + 0.15f + groundDepth * t) / (1 - t));
        }
        float tail = MathF.Atan2(h + groundDepth, d + tailZ) * 180f / MathF.PI;
        float pitch = Math.Clamp(MathF.Max(ChasePitch, tail - (ChaseFieldOfView / 2 - 4f)), MinChasePitch, MaxChasePitch);
        Height = FittedHeight = h;
        LookHeight = 0;
        LookAhead = h / MathF.Tan(pitch * MathF.PI / 180f) - d;
    }

    /// <summary>
    /// Puts the nose view at the driver's <paramref name="eye"/> (car space) and tilts it so the
    /// <paramref name="bonnet"/> point shows as a sliver at the bottom of the view, the road above it.
    /// </summary>
    public void FitNoseView(Vector3 eye, Vector3 bonnet)
    {
        BumperOffset = eye;
        float fov = _lensFov ?? Lens?.FieldOfView ?? 55f;
        float down = MathF.Atan2(eye.Y - bonnet.Y, MathF.Max(0.3f, bonnet.Z - eye.Z)) * 180f / MathF.PI;
        // the bonnet's edge 93 % of the way down the view: a sliver under the road
        float below = MathF.Atan(0.86f * MathF.Tan(fov * MathF.PI / 360f)) * 180f / MathF.PI;
        BumperPitch = Math.Clamp(down - below, -2f, 20f);
    }

    /// <summary>Jumps to the resting place behind the car at once (after a teleport or at the hand-over).</summary>
    public void Snap() { _snap = true; _blend = 1; }

    // shown mid-frame (the fly-over's hand-over), the rig takes its place at once: its first LateUpdate
    // comes a frame later, and that frame would be drawn from wherever the rig was left
    protected internal override void OnEnable()
    {
        Snap();
        LateUpdate();
    }

    protected internal override void LateUpdate()
    {
        var car = Followed;
        if (car is null || car.IsDestroyed) return;
        float dt = Game.Clock.DeltaTime;
        // a blend runs on real time: a change of view while the game is slowed still glides at once
        if (_blend < 1) _blend = BlendSeconds <= 0 ? 1 : MathF.Min(1, _blend + Game.Clock.UnscaledDeltaTime / BlendSeconds);
        float blend = _blend * _blend * (3 - 2 * _blend);
        ApplyFieldOfView(blend);
        if (View != VehicleCameraView.TopDown) { ApplyFarClip(0); _topUp = null; _topCentre = null; }
        var ct = car.Transform;
        var fwd = ct.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Vector3 wantPos;
        Vector3 look;
        if (_snap) { _pos = Transform.Position; _rot = Transform.Rotation; }
        switch (View)
        {
            case VehicleCameraView.TopDown:
                // the lot stands square and still on screen: up is the lot's axis nearest the car's
                // heading when the view came on, so the bay does not swing round while the car turns in
                _topUp ??= NearestAxis(flat);
                flat = _topUp.Value;
                var (centre, height) = TopFrame(ct.Position, flat);
                (centre, height) = Glide(ct.Position, centre, height);
                wantPos = centre + Vector3.UnitY * height - flat * 0.01f;
                ApplyFarClip(height);
                look = centre;
                break;
            case VehicleCameraView.Bumper:
                _pos = ct.TransformPoint(BumperOffset);
                _rot = ct.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, BumperPitch * MathF.PI / 180f);
                _snap = false;
                Show(blend);
                return;
            default:
                float up = Height;
                // under a deck the view drops below it, or the roof would hide the car and the way on
                if (CeilingAt?.Invoke(ct.Position) is float roof) up = MathF.Min(up, MathF.Max(0.6f, roof - CeilingClearance - ct.Position.Y));
                // in reverse the view swings round to look back over the boot, the way the car goes
                float swingTo = LookBackInReverse && car.TargetGear < 0 ? 180f : 0f;
                if (_snap) _swing = swingTo;
                else _swing += Math.Clamp(swingTo - _swing, -ReverseSwingRate * dt, ReverseSwingRate * dt);
                float eased = 180f * Ease(_swing / 180f);
                var dir = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, eased * MathF.PI / 180f));
                wantPos = ct.Position - dir * Distance + Vector3.UnitY * up;
                look = ct.Position + dir * LookAhead + Vector3.UnitY * LookHeight;
                break;
        }
        float a = _snap ? 1f : 1f - MathF.Exp(-Smoothness * dt);
        _pos = Vector3.Lerp(_pos, wantPos, a);
        var wantRot = Transform.LookRotation(look - _pos, View == VehicleCameraView.TopDown ? flat : Vector3.UnitY);
        _rot = Quaternion.Slerp(_rot, wantRot, _snap ? 1f : MathF.Min(1f, a * 1.5f));
        _snap = false;
        Show(blend);
    }

    static float Ease(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }

    /// <summary>Puts the view's pose on the transform, part way from the view being left while a blend runs.</summary>
    void Show(float blend)
    {
        if (blend >= 1) { Transform.Position = _pos; Transform.Rotation = _rot; return; }
        Transform.Position = Vector3.Lerp(_fromPos, _pos, blend);
        Transform.Rotation = Quaternion.Slerp(_fromRot, _rot, blend);
    }
}
