using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Levels;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>
/// What each driving view shows, as geometry: points of the lot projected through the lens, checked
/// against the window, the on-screen driving controls and the car's own body.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class DrivingViewTests
{
    /// <summary>
    /// Names of objects looked up in the scene. One that is not found or not active is skipped, so
    /// a renamed control silently stops being checked.
    /// </summary>
    static readonly string[] Controls = ["steeringL", "accR", "brakR", "GearArea", "ArrowControls", "StatusBar", "DashboardRow", "LevelCaption", "ControlSchemes", "PauseButton"];

    sealed class View(TestGame g)
    {
        public GameObject Car => GameManager.instance!.GameplayCar!;
        public Camera Lens => GameManager.instance!.DriveCaminner!;
        public ChaseCamera Chase => GameManager.instance!.DriveCam!.GetComponentInChildren<ChaseCamera>(includeInactive: true)!;
        Vector2 Screen => g.Input.ScreenSize;

        /// <summary>The point in window pixels, or null when it is behind the lens.</summary>
        public Vector2? Pixel(Vector3 world)
        {
            var (p, front) = Lens.WorldToViewportPoint(world, Screen.X / Screen.Y);
            return front ? p * Screen : null;
        }

        public string? Problem(Vector3 world, bool mustBeClear)
        {
            if (Pixel(world) is not { } px) return "behind the lens";
            if (px.X < 0 || px.Y < 0 || px.X > Screen.X || px.Y > Screen.Y) return $"outside the window at {px}";
            foreach (var name in Controls)
                if (g.Host.Find(name) is { ActiveInHierarchy: true } c && c.GetComponent<RectTransform>()!.ScreenBounds is var r
                    && px.X >= r.X && px.X <= r.XMax && px.Y >= r.Y && px.Y <= r.YMax)
                    return $"under {name} at {px}";
            if (mustBeClear && HiddenByCar(world)) return $"hidden by the car at {px}";
            return null;
        }

        /// <summary>Whether the sight line from the lens to the point passes through the car's body.</summary>
        bool HiddenByCar(Vector3 world)
        {
            var from = Lens.Transform.Position;
            var model = Car.Transform.GetChild(1);
            foreach (var r in model.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh is not { } mesh || !r.GameObject.ActiveInHierarchy) continue;
                var m = r.Transform.LocalToWorld;
                var v = mesh.Vertices;
                var idx = mesh.Indices;
                for (int i = 0; i + 2 < idx.Length; i += 3)
                    if (Crosses(from, world, Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m)))
                        return true;
            }
            return false;
        }

        /// <summary>Segment a–b against a triangle (Möller–Trumbore), short of b so the ground point itself does not count.</summary>
        static bool Crosses(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1, Vector3 p2)
        {
            var d = b - a;
            var e1 = p1 - p0; var e2 = p2 - p0;
            var h = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, h);
            // a face seen from behind is culled (and glass is seen through from the driver's seat)
            if (det < 1e-9f) return false;
            float f = 1 / det;
            var s = a - p0;
            float u = f * Vector3.Dot(s, h);
            if (u < 0 || u > 1) return false;
            var q = Vector3.Cross(s, e1);
            float w = f * Vector3.Dot(d, q);
            if (w < 0 || u + w > 1) return false;
            float t = f * Vector3.Dot(e2, q);
            return t > 1e-4f && t < 0.995f;
        }
    }

    /// <summary>
    /// The caller must dispose the returned game. The view is set after the fly-over is skipped,
    /// and the 1.5 s that follow give the camera time to move there before anything is measured.
    /// </summary>
    static (TestGame, View) Drive(int car, int level, VehicleCameraView view, Vector2 screen, int mode = 0)
    {
        var g = TestGame.Start("GP", mode, level, car, prefs: p => p.SetInt("RAMValue", 4));
        g.Input.ScreenSize = screen;
        g.Run(0.1f);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var v = new View(g);
        v.Chase.View = view;
        g.Run(1.5f);
        return (g, v);
    }

    /// <summary>A point on the ground in the car's frame: x right, z ahead of the car's middle.</summary>
    static Vector3 Ground(View v, float x, float z) => v.Car.Transform.TransformPoint(new Vector3(x, -CarCatalogue.PivotHeight, z));

    /// <summary>
    /// The four ground corners: a car 1.8 m wide and 4 m long gives x ±0.9 and z ±2.
    /// </summary>
    static IEnumerable<Vector3> Corners(View v, CarInfo info) =>
        from sx in new[] { -1f, 1f } from sz in new[] { -1f, 1f } select Ground(v, sx * info.Width / 2, sz * info.Length / 2);

    /// <summary>
    /// Gathers the problems of all points before asserting, so one failing run names each point
    /// that is not shown.
    /// </summary>
    static void AllShown(View v, IEnumerable<(string What, Vector3 At)> points, bool mustBeClear)
    {
        var problems = points.Select(p => (p.What, Problem: v.Problem(p.At, mustBeClear))).Where(p => p.Problem != null).ToList();
        Assert.True(problems.Count == 0, string.Join("; ", problems.Select(p => p.What + ": " + p.Problem)));
    }

    /// <summary>
    /// Each car of the catalogue is tried at 1920×1080, and two chosen cars also in smaller
    /// windows, the last one in 4:3 shape.
    /// </summary>
    public static TheoryData<int, int, int> CarsAndScreens()
    {
        var d = new TheoryData<int, int, int>();
        for (int car = 0; car < CarCatalogue.Count; car++) d.Add(car, 1920, 1080);
        d.Add(0, 1280, 720);
        d.Add(8, 1024, 768);
        return d;
    }

    [Theory, MemberData(nameof(CarsAndScreens))]
    public void The_chase_view_looks_along_the_lot_and_shows_the_ground_ahead_of_the_bumper_and_the_car_corners(int car, int w, int h)
    {
        var (g, v) = Drive(car, 1, VehicleCameraView.Chase, new Vector2(w, h));
        using var _ = g;
        var info = CarCatalogue.Get(car);
        // low and close behind the car: the lens looks 25–35° down, not down on the car from above
        var look = v.Lens.Transform.Forward;
        float pitch = MathF.Asin(-look.Y) * 180f / MathF.PI;
        Assert.InRange(pitch, ChaseCamera.MinChasePitch - 0.5f, ChaseCamera.MaxChasePitch + 0.5f);
        // from that low a view the bonnet hides the first metres, as from behind any car: the ground
        // three metres ahead of the bumper shows over it
        var ahead = new[] { -info.Width / 2, 0, info.Width / 2 }.Select(x => ($"ground 3 m ahead at x {x}", Ground(v, x, info.Length / 2 + 3f)));
        AllShown(v, ahead, mustBeClear: true);
        AllShown(v, Corners(v, info).Select(c => ("corner", c)), mustBeClear: false);
        // and the lot ahead: the top of the view reaches well beyond the car
        var (origin, dir) = v.Lens.ViewportPointToRay(0.5f, 0.12f, (float)w / h);
        float ground = v.Car.Transform.Position.Y - CarCatalogue.PivotHeight;
        float sight = dir.Y >= 0 ? float.PositiveInfinity : Vector3.Dot((origin + dir * ((origin.Y - ground) / -dir.Y)) - v.Car.Transform.Position, v.Car.Transform.Forward);
        Assert.True(sight > 25f, $"the view reaches {sight} m ahead");
    }

    [Theory, MemberData(nameof(CarsAndScreens))]
    public void The_first_person_view_shows_the_road_ahead_above_the_controls(int car, int w, int h)
    {
        var (g, v) = Drive(car, 1, VehicleCameraView.Bumper, new Vector2(w, h));
        using var _ = g;
        var info = CarCatalogue.Get(car);
        // from the driver's eyes: the road from a few metres past the bumper, over a sliver of bonnet
        var ahead = new[] { -info.Width / 2, 0, info.Width / 2 }.Select(x => ($"ground 5 m ahead at x {x}", Ground(v, x, info.Length / 2 + 5f)));
        AllShown(v, ahead, mustBeClear: true);
        var body = v.Car.Transform.Find("Colliders")!.GameObject.GetComponentInChildren<Engine.Physics.BoxCollider>()!;
        var nose = v.Pixel(v.Car.Transform.TransformPoint(new Vector3(0, body.Center.Y + body.Size.Y / 2 - 0.1f, body.Center.Z + body.Size.Z / 2 - 0.4f)));
        Assert.True(nose is { } n && n.Y > h * 0.72f && n.Y < h * 0.98f, $"the bonnet shows at {nose} in a {w}×{h} window");
        Assert.True(v.Lens.Transform.Position.Y - v.Car.Transform.Position.Y + CarCatalogue.PivotHeight is > 0.95f and < 2.4f, "eyes at a driver's height");
    }

    [Theory]
    // level, car (1280: car 0 in a 1280×720 window), where the car is put relative to the bay (its frame; 0, 0 = left at the start)
    [InlineData(1, 0, 0f, 0f)]
    [InlineData(2, 0, 0f, 0f)]
    [InlineData(5, 4, 0f, 0f)]
    [InlineData(3, 1280, 0f, 0f)]
    [InlineData(2, 0, 9f, -3f)]
    [InlineData(2, 0, 14f, -8f)]
    [InlineData(2, 0, -12f, -10f)]
    [InlineData(2, 0, -7f, -7f)]
    [InlineData(2, 8, 6f, -12f)]
    [InlineData(1, 0, 4f, 6f)]
    public void The_top_view_frames_the_car_and_its_bay(int level, int car, float x, float z)
    {
        // 1280 is a marker and not a car number, so it must be turned into car 0 before it reaches
        // Drive or the catalogue.
        var screen = car == 1280 ? new Vector2(1280, 720) : new Vector2(1920, 1080);
        var (g, v) = Drive(car == 1280 ? 0 : car, level, VehicleCameraView.TopDown, screen);
        using var _ = g;
        if (x != 0 || z != 0)
        {
            // the car a few metres off the bay, still pointing the way it started
            var finish = GameManager.instance!.LevelObject!.Transform.Descendants().First(t => t.GameObject.Tag == "Finish_Point");
            var rb = v.Car.GetComponent<Engine.Physics.Rigidbody>()!;
            var at = finish.TransformPoint(new Vector3(x, 0, z));
            // Only the ground position comes from the bay; the car keeps its own height and
            // rotation.
            rb.Position = new Vector3(at.X, rb.Position.Y, at.Z);
            rb.Velocity = rb.AngularVelocity = Vector3.Zero;
            g.Run(2f);
        }
        var info = CarCatalogue.Get(car == 1280 ? 0 : car);
        var bay = LevelLoader.LoadBuiltIn(0, level).Bay;
        var bayGo = GameManager.instance!.LevelObject!.Transform.Descendants().First(t => t.GameObject.Tag == "Finish_Point");
        // The bay's size has two parts, and the second, Y, is its length along z in the bay's
        // frame.
        var bayCorners = from sx in new[] { -1f, 1f } from sz in new[] { -1f, 1f } select bayGo.TransformPoint(new Vector3(sx * bay.Size.X / 2, 0, sz * bay.Size.Y / 2));
        AllShown(v, Corners(v, info).Select(c => ("car corner", c)).Concat(bayCorners.Select(c => ("bay corner", c))), mustBeClear: false);
        // framed, not boxed in: the bay is more than a car length away and the view is no tight box round the car
        var carPx = Corners(v, info).Select(c => v.Pixel(c)!.Value).ToList();
        // The car's extent down the window as a share of its height: 216 px of 1080 is 0.2.
        // Reading Value is sound here because AllShown has already proved each corner to be in
        // front of the lens.
        float carShare = (carPx.Max(p => p.Y) - carPx.Min(p => p.Y)) / screen.Y;
        Assert.InRange(carShare, 0.02f, 0.5f);
    }

    [Theory]
    // metres past the deck's near edge (challenging 20: a deck roof over the first 8 m of the lane)
    [InlineData(-3f)]
    [InlineData(4f)]
    public void The_chase_view_drops_under_a_deck_roof(float into)
    {
        var (g, v) = Drive(0, 20, VehicleCameraView.Chase, new Vector2(1920, 1080), mode: 2);
        using var _ = g;
        var deck = GameManager.instance!.LevelObject!.Transform.Descendants().First(t => t.GameObject.Name == "Deck");
        var mesh = deck.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Both values come from the mesh's minimum corner, which is the underside and the near
        // edge as long as the deck is not turned.
        float under = deck.TransformPoint(mesh.BoundsMin).Y, nearEdge = deck.TransformPoint(mesh.BoundsMin).Z;
        var rb = v.Car.GetComponent<Engine.Physics.Rigidbody>()!;
        // With the identity rotation the car faces along +z, so -3 puts its middle 3 m before the
        // deck and 4 puts it 4 m in beneath the roof.
        rb.Position = new Vector3(0, rb.Position.Y, nearEdge + into);
        rb.Rotation = Quaternion.Identity;
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        g.Run(1.5f);
        Assert.True(v.Lens.Transform.Position.Y < under, $"the lens is {v.Lens.Transform.Position.Y} m up, the deck's underside {under} m");
        // and the car is still seen: its roof's middle is in the window, clear of the controls
        Assert.Null(v.Problem(v.Car.Transform.TransformPoint(new Vector3(0, 0.5f, 0)), mustBeClear: false));
    }

    [Fact]
    public void In_reverse_the_chase_view_swings_round_to_look_back_and_returns_in_drive()
    {
        var (g, v) = Drive(0, 1, VehicleCameraView.Chase, new Vector2(1920, 1080));
        using var _ = g;
        var vc = v.Car.GetComponent<VehicleController>()!;
        (float Ahead, float Facing) Pose()
        {
            var f = v.Car.Transform.Forward;
            return (Vector3.Dot(v.Lens.Transform.Position - v.Car.Transform.Position, f), Vector3.Dot(v.Lens.Transform.Forward, f));
        }
        var drive = Pose();
        Assert.True(drive.Ahead < 0 && drive.Facing > 0, $"behind the car looking ahead: {drive}");
        g.HoldKey(Key.R, 0.05f);
        Assert.True(vc.TargetGear < 0);
        // it swings round over a short moment, not in one cut
        g.Run(0.1f);
        var swinging = Pose();
        Assert.True(swinging.Facing > -0.9f, $"half-way round after 0.1 s: {swinging}");
        g.Run(1.5f);
        var back = Pose();
        Assert.True(back.Ahead > 0 && back.Facing < 0, $"ahead of the car looking back over the boot: {back}");
        float pitch = MathF.Asin(-v.Lens.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.InRange(pitch, ChaseCamera.MinChasePitch - 0.5f, ChaseCamera.MaxChasePitch + 0.5f);
        // the up vector never tips over on the way round
        Assert.True(v.Lens.Transform.Up.Y > 0.5f);
        g.HoldKey(Key.R, 0.05f);
        g.Run(1.5f);
        var again = Pose();
        Assert.True(again.Ahead < 0 && again.Facing > 0, $"behind again in drive: {again}");
    }

    [Fact]
    public void The_top_view_holds_its_scale_while_the_car_drives_towards_the_bay()
    {
        var (g, v) = Drive(0, 2, VehicleCameraView.TopDown, new Vector2(1920, 1080));
        using var _ = g;
        var heights = new List<float>();
        g.Input.KeyDown(Key.W);
        for (int i = 0; i < 90; i++) { g.Host.Step(1f / 60f); heights.Add(v.Lens.Transform.Position.Y - v.Car.Transform.Position.Y); }
        g.Input.KeyUp(Key.W);
        for (int i = 0; i < 60; i++) { g.Host.Step(1f / 60f); heights.Add(v.Lens.Transform.Position.Y - v.Car.Transform.Position.Y); }
        Assert.True(heights.Max() - heights.Min() < 0.15f, $"the view's height ranged {heights.Min():0.00}–{heights.Max():0.00} m");
    }

    [Fact]
    public void The_chosen_view_stays_chosen_over_a_restart_and_the_next_level()
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        g.HoldKey(Key.C, 0.05f);
        g.Run(0.2f);
        // Inactive objects are included so that the camera is found whether or not its object is
        // switched on at that moment.
        var chase = GameManager.instance!.DriveCam!.GetComponentInChildren<ChaseCamera>(includeInactive: true)!;
        Assert.Equal(VehicleCameraView.TopDown, chase.View);
        g.Press("pause");
        g.Run(0.5f);
        g.Press("restart");
        g.Run(0.2f);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        // Fetched anew through the game manager, so the check reads the camera in use after the
        // restart and not the earlier one.
        chase = GameManager.instance!.DriveCam!.GetComponentInChildren<ChaseCamera>(includeInactive: true)!;
        Assert.Equal(VehicleCameraView.TopDown, chase.View);
        // The stored choice alone is not enough: the camera must really stand at its top-down
        // height, with half a metre of slack.
        Assert.True(chase.Transform.Position.Y > chase.TopDownHeight - 0.5f);
    }
}
