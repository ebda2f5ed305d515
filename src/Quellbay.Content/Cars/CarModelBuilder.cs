/*
 * Turns a CarInfo into the meshes of one car, in full detail or as a coarser far version. X runs
 * across the car with the left side negative, Y is up, and Z runs along it with the front at the
 * larger values. A Builder is made for each call; its passes add lofted faces and boxes to one
 * MeshBuilder per material, and Build then bakes those into a CarMeshes. The passes share only the
 * car's measurements and the silhouette functions (HalfWidth, Bottom, Top), which is how lamps,
 * glass and trim stay on the body when its shape changes. No pass reads what another has written,
 * so their order decides only the order of the triangles. Wheels are made apart from the body,
 * around the origin.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Cars;

/// <summary>
/// Builds a car's meshes from its side silhouette: the lower body and the cabin are lofted along
/// the car through rounded cross-sections (narrowing at the nose and tail, leaning in at the roof,
/// cut out over the wheels), then glass, lamps, bumpers and the style's own parts go on top.
/// </summary>
public static class CarModelBuilder
{
    public static CarMeshes Build(CarInfo info) => Build(info, far: false);

    /// <summary>
    /// The same car for seeing from afar: the silhouette, footprint, glass, lamps and colours stay,
    /// while the lofts take fewer, longer stations, the wheels are plain tyres round a rim, and the
    /// small parts (door seams, handles, plate lettering) are left off. About a third of the triangles.
    /// </summary>
    public static CarMeshes BuildFar(CarInfo info) => Build(info, far: true);

    /// <summary>
    /// Both public entries end here. The flag reaches the Builder, which coarsens the lofts and
    /// drops small parts, and it also picks the wheel mesh below. The wheel stays at the origin
    /// because one mesh serves all four corners; whoever places it adds the wheel position.
    /// </summary>
    static CarMeshes Build(CarInfo info, bool far)
    {
        var b = new Builder(info, far);
        b.Body();
        b.Cabin();
        b.Front();
        b.Rear();
        b.Sides();
        b.Features();
        return new CarMeshes(info,
            b.Paint.Build($"{info.Name} body"), b.Glass.Build($"{info.Name} glass"), b.Trim.Build($"{info.Name} trim"),
            b.Head.Build($"{info.Name} headlights"), b.Tail.Build($"{info.Name} taillights"), far ? FarWheelMesh(info.WheelRadius, info.WheelWidth, info.Name) : WheelMesh(info.WheelRadius, info.WheelWidth, info.Name))
        {
            HeadGlow = b.HeadGlow.Build($"{info.Name} headlight glow"),
            BrakeGlow = b.BrakeGlow.Build($"{info.Name} brake glow"),
            ReverseGlow = b.ReverseGlow.Build($"{info.Name} reversing glow"),
            LeftIndicatorGlow = b.LeftBlink.Build($"{info.Name} left indicator"),
            RightIndicatorGlow = b.RightBlink.Build($"{info.Name} right indicator"),
        };
    }

    /// <summary>Tyre, rim, spokes and hub around an axle along X, centred on the origin.</summary>
    public static Mesh WheelMesh(float radius, float width, string name = "car")
    {
        var mb = new MeshBuilder();
        // The identity matrix leaves the hub at the origin with the axle along X. The spare wheel
        // goes through the same helper with a turned and moved matrix, and lands straight in the
        // trim mesh.
        AddWheel(mb, Matrix4x4.Identity, radius, width);
        return mb.Build($"{name} wheel");
    }

    /// <summary>A tyre round a rim, axle along X: the wheel of <see cref="BuildFar"/>.</summary>
    public static Mesh FarWheelMesh(float radius, float width, string name = "car")
    {
        var mb = new MeshBuilder();
        AddFarWheel(mb, Matrix4x4.Identity, radius, width);
        return mb.Build($"{name} far wheel");
    }

    /// <summary>
    /// The matrix gives the hub's place (the transformed origin) and the axle's direction (the
    /// transformed X axis). The rim is a second cylinder slightly longer than the tyre, so its end
    /// faces stand clear of the tyre's instead of lying in the same plane and flickering.
    /// </summary>
    static void AddFarWheel(MeshBuilder mb, Matrix4x4 m, float r, float w)
    {
        var c = Vector3.Transform(Vector3.Zero, m);
        var axis = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, m));
        mb.Cylinder(c, r, w, axis, 12, CarPalette.Rubber);
        // eight sides in a soft grey read as a round rim from afar; six in bright white read as a hexagon
        mb.Cylinder(c, r * 0.6f, w + 0.014f, axis, 8, CarPalette.FarRim);
    }

    /// <summary>
    /// The wheel is a stack of nested cylinders with no holes cut: each smaller one is a little
    /// longer than the one around it, so from the side you see tyre, bright rim, dark disc and hub
    /// as rings. Keep the added widths rising (0.012, 0.018, 0.026 for the spokes, 0.034) or an
    /// inner layer vanishes behind an outer one.
    /// </summary>
    static void AddWheel(MeshBuilder mb, Matrix4x4 m, float r, float w)
    {
        var c = Vector3.Transform(Vector3.Zero, m);
        var axis = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, m));
        mb.Cylinder(c, r, w, axis, 16, CarPalette.Rubber);
        mb.Cylinder(c, r * 0.66f, w + 0.012f, axis, 14, CarPalette.Rim);
        mb.Cylinder(c, r * 0.54f, w + 0.018f, axis, 14, CarPalette.RimShadow);
        for (int s = 0; s < 5; s++)
        {
            // Five spokes, 72 degrees apart. Each is centred at 0.3 of the radius and is 0.5 long,
            // so it runs from 0.05 to 0.55: its inner end hides under the hub (0.17) and its outer
            // end just meets the bright rim, which shows from 0.54 outwards.
            float a = MathF.Tau * s / 5;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var local = Vector3.Transform(new Vector3(0, r * 0.3f, 0), q);
            // The spoke's own turn is applied first and the wheel's placing after it, matching how
            // its centre is worked out. The quaternion is read from the matrix's rotation part, so
            // the matrix may turn and move the wheel but must not scale it.
            var rot = Quaternion.CreateFromRotationMatrix(m) * q;
            mb.Box(Vector3.Transform(local, m), new Vector3(w + 0.026f, r * 0.5f, r * 0.13f), CarPalette.Rim, rot);
        }
        mb.Cylinder(c, r * 0.17f, w + 0.034f, axis, 8, CarPalette.Chrome);
    }

    /// <summary>
    /// Holds the measurements and the growing meshes of one car. Build makes a new one for each
    /// car, since the mesh builders only ever gain triangles here and a second run of a pass would
    /// add its parts twice.
    /// </summary>
    sealed class Builder
    {
        readonly CarInfo _s;
        readonly CarShape _sh;
        /// <summary>
        /// Trim is the one builder here that gets vertex colours. The others are left uncoloured
        /// because their colour comes later: CarMeshes.Merged, for example, multiplies the body by
        /// the paint and the glass and lamps by their palette tints.
        /// </summary>
        public readonly MeshBuilder Paint = new(), Glass = new(), Trim = new(), Head = new(), Tail = new();
        // lamp glows, shown only while the lamp is on
        public readonly MeshBuilder HeadGlow = new(), BrakeGlow = new(), ReverseGlow = new(), LeftBlink = new(), RightBlink = new();
        /// <summary>
        /// The z of the body's rear and front ends, and the radius of the wheel cut-outs. The arch
        /// circle is centred on the hub, at the height of the wheel radius, and leaves 0.07 of room
        /// around the tyre.
        /// </summary>
        readonly float _zr, _zf, _archR;
        // the far model: coarser lofts, no small parts
        readonly bool _far;
        /// <summary>
        /// Spacing of the regular loft stations. Stations at profile points and arches are added
        /// whatever the step, so a coarse step loses smoothness but keeps the outline.
        /// </summary>
        readonly float _step;

        public Builder(CarInfo info, bool far)
        {
            _s = info; _sh = info.Shape;
            _far = far;
            _step = far ? 0.9f : 0.15f;
            // BodyTop has to hold at least one point and run from rear to front: its first point
            // is taken as the tail and its last as the nose, and the end caps, bumpers and lamps
            // are all placed from these two.
            _zr = _sh.BodyTop[0].X; _zf = _sh.BodyTop[^1].X;
            _archR = info.WheelRadius + 0.07f;
        }

        // ---------- silhouette functions ----------

        static float Interp(Vector2[] pts, float z) => CarShape.Interpolate(pts, z);

        /// <summary>
        /// Half the body's width at z. The nose narrows over the last 0.6 and the tail over the
        /// last 0.45; squaring the fraction makes the taper start gently. At 0.3 behind the nose
        /// the fraction is 0.5, so a quarter of NoseTaper is taken off, and the whole of it at the
        /// very front.
        /// </summary>
        float HalfWidth(float z)
        {
            float hw = _s.BodyWidth / 2;
            float f = Math.Clamp((z - (_zf - 0.6f)) / 0.6f, 0, 1);
            float r = Math.Clamp(((_zr + 0.45f) - z) / 0.45f, 0, 1);
            return hw - _sh.NoseTaper * f * f - _sh.TailTaper * r * r;
        }

        /// <summary>
        /// The body's lower edge: the sill, raised to the arch circle over each axle. With a wheel
        /// radius of 0.3 the arch radius is 0.37, so the edge reaches 0.67 right above the hub.
        /// Taking the larger value keeps the edge from dipping below the sill near the arch's ends.
        /// </summary>
        float Bottom(float z)
        {
            float y = _sh.SillHeight;
            foreach (var axle in new[] { _s.FrontAxle, _s.RearAxle })
            {
                float dz = z - axle;
                if (MathF.Abs(dz) < _archR) y = MathF.Max(y, _s.WheelRadius + MathF.Sqrt(_archR * _archR - dz * dz));
            }
            return y;
        }

        /// <summary>
        /// The body's upper edge, held at least 0.12 above the lower one. Without that floor a low
        /// bonnet over a high wheel arch would give a ring whose top lies under its bottom. Parts
        /// that rest on the body should ask this function and not BodyTop.
        /// </summary>
        public float Top(float z) => MathF.Max(Interp(_sh.BodyTop, z), Bottom(z) + 0.12f);

        float CabinHeight(float z) => Interp(_sh.CabinTop, z);

        /// <summary>
        /// Gives the sorted z values at which a loft gets a ring. The regular steps stop short of
        /// the end by 0.3 of a step to avoid a sliver: from 0 to 0.63 with a step of 0.15 they are
        /// 0.15, 0.3 and 0.45, while 0.6 is left out. Extra values outside the range are ignored.
        /// </summary>
        List<float> Stations(float from, float to, IEnumerable<float> extra)
        {
            var zs = new List<float> { from, to };
            for (float z = from + _step; z < to - _step * 0.3f; z += _step) zs.Add(z);
            foreach (var z in extra) if (z > from && z < to) zs.Add(z);
            zs.Sort();
            var outList = new List<float>();
            // Values within 0.004 of the last one kept are dropped, so each strip has a real
            // length and its slope can be judged. The earlier of a close pair wins, which means an
            // extra just before the end can replace the end itself; use the returned list's last
            // entry, not the value passed in.
            foreach (var z in zs) if (outList.Count == 0 || z - outList[^1] > 0.004f) outList.Add(z);
            return outList;
        }

        // ---------- lofting ----------

        static void Face(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color? col = null)
        {
            var n = Vector3.Cross(b - a, c - a);
            // Triangles with next to no area are left out, as they have no usable normal. They do
            // occur: a cabin ring collapses to a flat line where the roof meets the body.
            if (n.LengthSquared() < 1e-10f) return;
            // The corners may come in either turning order. The normal of a, b, c is compared with
            // the outward hint, and two corners are swapped if it points the other way, so callers
            // need only know roughly which side is outside.
            if (Vector3.Dot(n, outward) < 0) mb.Triangle(a, c, b, col);
            else mb.Triangle(a, b, c, col);
        }

        /// <summary>
        /// Corners must follow one another round the edge, since the quad is split along a to c.
        /// Each half is checked on its own, so a quad with two corners in one place still yields
        /// its one good triangle.
        /// </summary>
        static void Face(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color? col = null)
        {
            Face(mb, a, b, c, outward, col);
            Face(mb, a, c, d, outward, col);
        }

        /// <summary>Joins rings of points (x, y) at stations z; closed rings also get their last edge.</summary>
        static void Loft(MeshBuilder mb, List<float> zs, List<Vector2[]> rings, bool closed, Vector2 centreOffset, Color? col = null)
        {
            // There must be one ring for each station, and all rings must have the same number of
            // points in the same order, because point k of one ring is joined to point k of the
            // next.
            for (int i = 0; i + 1 < zs.Count; i++)
            {
                var ra = rings[i]; var rb = rings[i + 1];
                // A closed ring joins its last point back to the first, which gives the body its
                // underside. The cabin is lofted open, so it has no floor; its lower edges are
                // sunk into the body.
                int n = ra.Length, edges = closed ? n : n - 1;
                // Outward is judged from the ring's middle to the middle of each edge. For a
                // nearly flat ring the two almost coincide and the hint would say nothing, so the
                // cabin passes an offset that lowers the middle by 0.3 and its roof then faces up.
                var ca = Centre(ra) + centreOffset;
                for (int k = 0; k < edges; k++)
                {
                    int k1 = (k + 1) % n;
                    var a0 = new Vector3(ra[k], zs[i]); var a1 = new Vector3(ra[k1], zs[i]);
                    var b0 = new Vector3(rb[k], zs[i + 1]); var b1 = new Vector3(rb[k1], zs[i + 1]);
                    var mid = (ra[k] + ra[k1]) / 2;
                    var o = mid - ca;
                    // the along-car part of the normal comes from the quad itself; the hint only picks the side
                    Face(mb, a0, a1, b1, b0, new Vector3(o, 0), col);
                }
            }
        }

        /// <summary>
        /// The middle of the bounding box and not the mean of the points, so that the extra points
        /// in the rounded corners do not pull it towards them.
        /// </summary>
        static Vector2 Centre(Vector2[] ring)
        {
            var mn = ring[0]; var mx = ring[0];
            foreach (var p in ring) { mn = Vector2.Min(mn, p); mx = Vector2.Max(mx, p); }
            return (mn + mx) / 2;
        }

        /// <summary>
        /// Closes one end of a loft with a fan of triangles around the ring's middle. The direction
        /// is -1 for the rear and 1 for the front and sets which way the lid faces.
        /// </summary>
        static void Cap(MeshBuilder mb, Vector2[] ring, float z, float dir, Color? col = null)
        {
            var c = new Vector3(Centre(ring), z);
            for (int k = 0; k < ring.Length; k++)
                Face(mb, c, new Vector3(ring[k], z), new Vector3(ring[(k + 1) % ring.Length], z), new Vector3(0, 0, dir), col);
        }

        Vector2[] BodyRing(float z)
        {
            float hw = HalfWidth(z), yb = Bottom(z), yt = Top(z), h = yt - yb;
            // The roundings shrink with the height of the section: at 0.5 high they are 0.1 and
            // 0.08, at the least height of 0.12 only 0.036 and 0.024. Together they take at most
            // half the height, so the ring's points stay in order up each side.
            float r = MathF.Min(0.1f, h * 0.3f), foot = MathF.Min(0.08f, h * 0.2f);
            if (_far)
                return
                [
                    new(-(hw - 0.05f), yb), new(-hw, yt - r), new(-(hw - r), yt),
                    new(hw - r, yt), new(hw, yt - r), new(hw - 0.05f, yb),
                ];
            // Points run from the left foot over the top to the right foot, ten here and six for
            // the far car. The count must not vary with z, or Loft would join the wrong points.
            return
            [
                new(-(hw - 0.05f), yb), new(-hw, yb + foot), new(-hw, yt - r), new(-(hw - r * 0.35f), yt - r * 0.35f), new(-(hw - r), yt),
                new(hw - r, yt), new(hw - r * 0.35f, yt - r * 0.35f), new(hw, yt - r), new(hw, yb + foot), new(hw - 0.05f, yb),
            ];
        }

        public void Body()
        {
            var extra = new List<float>();
            // Each profile point gets its own station. Otherwise a bend in the silhouette that
            // falls between two regular steps would be cut off.
            foreach (var p in _sh.BodyTop) extra.Add(p.X);
            foreach (var axle in new[] { _s.FrontAxle, _s.RearAxle })
            {
                int arch = _far ? 3 : 10;
                // Spreads stations evenly from one end of the arch to the other, so the cut-out
                // reads as round. The far car gets four: the two ends, at sill height, and two at
                // a third of the radius either side of the hub, where the circle is still at 0.94
                // of its height.
                for (int k = 0; k <= arch; k++) extra.Add(axle - _archR + 2 * _archR * k / arch);
            }
            extra.Add(_zf - 0.03f); extra.Add(_zr + 0.03f);
            var zs = Stations(_zr, _zf, extra);
            var rings = zs.Select(BodyRing).ToList();
            Loft(Paint, zs, rings, closed: true, Vector2.Zero);
            Cap(Paint, rings[0], zs[0], -1);
            // The lid sits on the last station actually kept, which may fall a hair short of the
            // front end because Stations merges close values.
            Cap(Paint, rings[^1], zs[^1], 1);
        }

        // ---------- cabin and glass ----------

        Vector2[] CabinRing(float z, out float wt, out float yt)
        {
            // The cabin's foot is sunk 0.03 into the body to leave no gap, and the roof is never
            // let below the foot. The order of the six points matters to the window code in Cabin:
            // 0 and 5 are the left and right feet, 1 and 4 the tops of the sides, 2 and 3 the
            // edges of the roof.
            float yb = Top(z) - 0.03f;
            yt = MathF.Max(CabinHeight(z), yb);
            float h = yt - yb;
            float wb = HalfWidth(z) - _sh.CabinInset;
            // The inward lean grows with the cabin's height and is complete at 0.4; at 0.2 it is
            // half of Tumblehome. So the sides stay upright where the roof line comes down to the
            // body.
            wt = wb - _sh.Tumblehome * MathF.Min(1, h / 0.4f);
            float e = MathF.Min(0.06f, h * 0.3f);
            return [new(-wb, yb), new(-wt, yt - e), new(-(wt - e), yt), new(wt - e, yt), new(wt, yt - e), new(wb, yb)];
        }

        List<Vector2> SideGlassSpans()
        {
            var c = _sh.CabinTop;
            // With no range given, the glass starts 55% along the rear slope and ends 35% back
            // along the front one. If the rear slope runs from -1.5 to -0.9 and the front from 0.4
            // to 1.0, that is -1.17 to 0.79, and the next step moves the front end to 0.84. This
            // default needs two or more points in CabinTop.
            var range = _sh.SideGlass ?? new Vector2(c[0].X + (c[1].X - c[0].X) * 0.55f, c[^1].X + (c[^2].X - c[^1].X) * 0.35f);
            // the front side window runs on into the corner by the windscreen pillar
            range.Y = MathF.Max(range.Y, c[^1].X - 0.16f);
            var spans = new List<Vector2>();
            float start = range.X;
            // Each pillar takes 0.1 out of the glass, so there is one more span than there are
            // pillars. A single pillar at 0 splits -1.17 to 0.84 into -1.17 to -0.05 and 0.05 to
            // 0.84. Sorting matters because each span starts where the pillar before it ended.
            foreach (var p in _sh.Pillars.Order())
            {
                spans.Add(new Vector2(start, p - 0.05f));
                start = p + 0.05f;
            }
            spans.Add(new Vector2(start, range.Y));
            return spans;
        }

        public void Cabin()
        {
            // An open car leaves here before CabinTop is touched, so its list may be empty. For
            // any other car CabinTop must have points.
            if (_s.Has(CarFeatures.OpenTop)) { OpenCockpit(); return; }
            var c = _sh.CabinTop;
            var spans = SideGlassSpans();
            // The ends of the window spans become stations too, so a strip lies either inside a
            // window or outside it and the test on its midpoint below is enough.
            var extra = c.Select(p => p.X).Concat(spans.SelectMany(s => new[] { s.X, s.Y })).ToList();
            var zs = Stations(c[0].X, c[^1].X, extra);
            var wts = new float[zs.Count]; var yts = new float[zs.Count];
            var rings = new List<Vector2[]>();
            for (int i = 0; i < zs.Count; i++) rings.Add(CabinRing(zs[i], out wts[i], out yts[i]));
            Loft(Paint, zs, rings, closed: false, new Vector2(0, -0.3f));

            for (int i = 0; i + 1 < zs.Count; i++)
            {
                var ra = rings[i]; var rb = rings[i + 1];
                float dz = zs[i + 1] - zs[i], dy = yts[i + 1] - yts[i];
                // steep stretches of the roof line are the windscreen and the rear window
                if (MathF.Abs(dy) > 0.45f * dz)
                {
                    const float inset = 0.07f;
                    float xa = ra[3].X - inset, xb = rb[3].X - inset;
                    // Where the roof is too narrow to leave a pane once both margins are taken
                    // off, the strip stays painted.
                    if (xa > 0.1f && xb > 0.1f)
                    {
                        var n = Vector3.Normalize(new Vector3(0, dz, -dy));
                        if (Vector3.Dot(n, Vector3.UnitY) < 0) n = -n;
                        // Glass is laid over the paint, with no opening cut in it. Lifting it by
                        // 0.012 along the normal keeps the two surfaces from fighting for the same
                        // depth; the side windows do likewise.
                        var lift = n * 0.012f;
                        Face(Glass, new Vector3(-xa, ra[2].Y, zs[i]) + lift, new Vector3(xa, ra[3].Y, zs[i]) + lift,
                            new Vector3(xb, rb[3].Y, zs[i + 1]) + lift, new Vector3(-xb, rb[2].Y, zs[i + 1]) + lift, n);
                    }
                }
                float zm = (zs[i] + zs[i + 1]) / 2;
                // From here on the strip is looked at for side windows only, and both tests leave
                // the loop turn. Anything that concerns the roof has to come before them.
                if (!spans.Any(s => zm > s.X && zm < s.Y)) continue;
                // Near the ends the cabin is too low to hold a window, so a strip less than 0.07
                // high at either end gets none.
                if (yts[i] - ra[0].Y < 0.07f || yts[i + 1] - rb[0].Y < 0.07f) continue;
                foreach (int side in new[] { -1, 1 })
                {
                    int lo = side < 0 ? 0 : 5, hi = side < 0 ? 1 : 4;
                    // A point on the cabin's side, with t running from the foot (0) to the top of
                    // the side (1). The panes span 0.16 to 0.88, which leaves painted bands below
                    // and above.
                    Vector3 P(Vector2[] r, float z, float t) => new(Vector2.Lerp(r[lo], r[hi], t), z);
                    var edge = rb[hi] - rb[lo];
                    // The side's edge turned by a right angle gives its normal in the
                    // cross-section. Its sign depends on the side of the car, so the next line
                    // flips it to point outwards.
                    var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                    if (n2.X * side < 0) n2 = -n2;
                    var off = new Vector3(n2 * 0.012f, 0);
                    Face(Glass, P(ra, zs[i], 0.16f) + off, P(ra, zs[i], 0.88f) + off, P(rb, zs[i + 1], 0.88f) + off, P(rb, zs[i + 1], 0.16f) + off,
                        new Vector3(n2, 0));
                }
            }
        }

        void OpenCockpit()
        {
            // Opening holds z values, the rear end in X and the front end in Y. No hole is made in
            // the body: the well is a thin dark plate lying on its top, and the seats are placed
            // from the opening's rear end.
            var o = _sh.Opening;
            float top = Top((o.X + o.Y) / 2);
            float hw = HalfWidth((o.X + o.Y) / 2) - 0.16f;
            // the dark well of the cockpit, seats, headrests and the hoops behind them
            Trim.Box(new Vector3(0, top + 0.006f, (o.X + o.Y) / 2), new Vector3(hw * 2, 0.012f, o.Y - o.X), CarPalette.Grille);
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * hw * 0.48f;
                Trim.Box(new Vector3(x, top + 0.02f, o.X + 0.34f), new Vector3(0.44f, 0.06f, 0.4f), CarPalette.Interior);
                Trim.Box(new Vector3(x, top + 0.13f, o.X + 0.15f), new Vector3(0.42f, 0.26f, 0.09f), CarPalette.Interior,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
                Trim.Box(new Vector3(x, top + 0.27f, o.X + 0.12f), new Vector3(0.2f, 0.09f, 0.07f), CarPalette.Interior);
                foreach (int post in new[] { -1, 1 })
                    Trim.Box(new Vector3(x + post * 0.17f, top + 0.1f, o.X - 0.04f), new Vector3(0.045f, 0.2f, 0.045f), CarPalette.Plastic);
                Trim.Box(new Vector3(x, top + 0.2f, o.X - 0.04f), new Vector3(0.39f, 0.045f, 0.045f), CarPalette.Plastic);
            }
            Trim.Box(new Vector3(-hw * 0.48f, top + 0.2f, o.Y - 0.25f), new Vector3(0.34f, 0.34f, 0.04f), CarPalette.Grille,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
            // raked windscreen in a painted frame
            float zb = o.Y + 0.05f, yb = Top(zb);
            float height = 0.34f, rake = 0.55f;
            var wq = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rake);
            // The screen is a box turned about its own centre, so the centre is worked back from
            // the foot, half the height along the leaning direction. Here that is about 0.145 up
            // and 0.089 back from the foot.
            var centre = new Vector3(0, yb + height / 2 * MathF.Cos(rake), zb - height / 2 * MathF.Sin(rake));
            float w = HalfWidth(zb) * 2 - 0.2f;
            Glass.Box(centre, new Vector3(w - 0.08f, height - 0.05f, 0.02f), null, wq);
            // The frame's pieces are offset in the screen's own axes and then turned with it, so
            // they stay on its edges if the rake or height changes.
            Paint.Box(centre + Vector3.Transform(new Vector3(0, height / 2, 0), wq), new Vector3(w, 0.04f, 0.04f), null, wq);
            foreach (int side in new[] { -1, 1 })
                Paint.Box(centre + Vector3.Transform(new Vector3(side * w / 2, 0, 0), wq), new Vector3(0.04f, height, 0.04f), null, wq);
        }

        // ---------- ends ----------

        float BumperHeight(float topY) => MathF.Min(0.2f, (topY - _sh.SillHeight) * 0.55f);

        public void Front()
        {
            float zf = _zf, hw = HalfWidth(zf), top = _sh.BodyTop[^1].Y, sill = _sh.SillHeight;
            // The bumper takes 55% of the height between sill and nose, up to 0.2. With the sill
            // at 0.25, a nose at 0.7 gives the full 0.2 and one at 0.5 gives about 0.14.
            float bh = BumperHeight(top);
            Trim.Box(new Vector3(0, sill + bh / 2 - 0.02f, zf - 0.045f), new Vector3(hw * 2 + 0.03f, bh, 0.15f), CarPalette.Plastic);
            float gTop = top - 0.04f, gBot = sill + bh + 0.01f;
            bool tall = _s.Style is CarBodyStyle.OffRoader or CarBodyStyle.Pickup or CarBodyStyle.Suv or CarBodyStyle.Van;
            float gw = tall ? hw * 1.1f : hw * 0.8f;
            // A grille is fitted only if more than 0.05 is left between bumper and bonnet edge.
            // With the sill at 0.25 and the nose at 0.45 just 0.04 is left, so the dark opening
            // goes into the bumper instead.
            if (gTop - gBot > 0.05f)
            {
                Trim.Box(new Vector3(0, (gTop + gBot) / 2, zf + 0.004f), new Vector3(gw, gTop - gBot, 0.02f), CarPalette.Grille);
                if (tall)
                    for (int k = 1; k < 4; k++)
                        Trim.Box(new Vector3(0, gBot + (gTop - gBot) * k / 4, zf + 0.012f), new Vector3(gw, 0.02f, 0.012f), CarPalette.Chrome);
            }
            else
                Trim.Box(new Vector3(0, sill + bh * 0.5f, zf + 0.032f), new Vector3(gw, bh * 0.5f, 0.01f), CarPalette.Grille);
            // Depths in front of the nose are stepped on purpose: the bumper's face is at 0.03,
            // the opening in it at 0.037 and the plate at 0.04, so each shows over the one behind.
            Trim.Box(new Vector3(0, sill + bh * 0.5f, zf + 0.034f), new Vector3(0.44f, 0.1f, 0.012f), CarPalette.Plate);
            float lw = _s.Style is CarBodyStyle.OffRoader ? 0.2f : MathF.Min(0.34f, hw * 0.36f);
            float lh = _s.Style is CarBodyStyle.OffRoader ? 0.2f : 0.1f;
            float ly = top - lh / 2 - 0.05f;
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * (hw - lw / 2 - 0.06f);
                Head.Box(new Vector3(x, ly, zf - 0.005f), new Vector3(lw, lh, 0.04f));
                // A glow is a slightly larger box, moved forward a little, so that it covers the
                // lit lamp's face completely while it is shown.
                HeadGlow.Box(new Vector3(x, ly, zf + 0.004f), new Vector3(lw + 0.02f, lh + 0.02f, 0.04f));
                var blink = new Vector3(side * (hw - 0.045f), ly - lh * 0.3f, zf - 0.04f);
                Trim.Box(blink, new Vector3(0.05f, 0.05f, 0.06f), CarPalette.Indicator);
                (side < 0 ? LeftBlink : RightBlink).Box(blink + new Vector3(side * 0.004f, 0, 0.004f), new Vector3(0.06f, 0.06f, 0.07f));
            }
        }

        /// <summary>
        /// Built like the front, but here outwards means a smaller z, so parts that must show in
        /// front of others are moved the negative way.
        /// </summary>
        public void Rear()
        {
            float zr = _zr, hw = HalfWidth(zr), top = _sh.BodyTop[0].Y, sill = _sh.SillHeight;
            float bh = BumperHeight(top);
            Trim.Box(new Vector3(0, sill + bh / 2 - 0.02f, zr + 0.035f), new Vector3(hw * 2 + 0.03f, bh, 0.15f), CarPalette.Plastic);
            float plateY = MathF.Min(sill + bh + 0.08f, top - 0.12f);
            Trim.Box(new Vector3(0, plateY, zr - 0.006f), new Vector3(0.44f, 0.1f, 0.012f), CarPalette.Plate);
            if (!_far) Trim.Box(new Vector3(0, plateY, zr - 0.013f), new Vector3(0.3f, 0.03f, 0.004f), CarPalette.PlateText);
            bool upright = _s.Style is CarBodyStyle.Van or CarBodyStyle.OffRoader or CarBodyStyle.Estate or CarBodyStyle.Suv or CarBodyStyle.Mpv;
            float lw = upright ? 0.14f : MathF.Min(0.36f, hw * 0.4f);
            // Upright lamps fill what is left above the bumper, up to 0.34. With the top at 0.8,
            // the sill at 0.3 and a bumper of 0.2 they are 0.24 high.
            float lh = upright ? MathF.Min(0.34f, top - sill - bh - 0.06f) : 0.12f;
            float ly = top - lh / 2 - 0.04f;
            foreach (int side in new[] { -1, 1 })
            {
                var lamp = new Vector3(side * (hw - lw / 2 - 0.04f), ly, zr + 0.005f);
                Tail.Box(lamp, new Vector3(lw, lh, 0.04f));
                BrakeGlow.Box(lamp - new Vector3(0, 0, 0.009f), new Vector3(lw + 0.02f, lh + 0.02f, 0.04f));
                // reversing lamp and indicator just inboard of the tail lamp
                var inboard = lamp - new Vector3(side * (lw / 2 + 0.05f), 0, 0);
                // The inboard lamps must stay clear of the number plate, which reaches 0.22 from
                // the middle. With a half width of 0.8 they sit at 0.39 and fit; with 0.6 they
                // would sit at 0.27, so both are laid over the tail lamp instead, reversing light
                // in the lower half and indicator in the upper.
                if (MathF.Abs(inboard.X) > 0.3f)
                {
                    ReverseGlow.Box(inboard - new Vector3(0, lh * 0.2f, 0.006f), new Vector3(0.07f, MathF.Min(lh, 0.08f), 0.03f));
                    (side < 0 ? LeftBlink : RightBlink).Box(inboard + new Vector3(0, lh * 0.25f, -0.006f), new Vector3(0.07f, MathF.Min(lh, 0.06f), 0.03f));
                }
                else
                {
                    ReverseGlow.Box(lamp + new Vector3(0, -lh * 0.25f, -0.012f), new Vector3(lw * 0.5f, lh * 0.4f, 0.03f));
                    (side < 0 ? LeftBlink : RightBlink).Box(lamp + new Vector3(0, lh * 0.25f, -0.012f), new Vector3(lw * 0.5f, lh * 0.4f, 0.03f));
                }
            }
        }

        // ---------- sides ----------

        public void Sides()
        {
            float sill = _sh.SillHeight;
            // dark liners inside the arches so one cannot look through the car
            foreach (var axle in new[] { _s.FrontAxle, _s.RearAxle })
            {
                // kept under the body's top line, which dips low over a sports car's front wheels
                float archTop = _s.WheelRadius + _archR;
                // Samples the body's top at nine places across the arch and keeps the lowest, less
                // 0.04, so that the flat-topped liner does not poke through a sloping wing.
                for (int k = 0; k <= 8; k++) archTop = MathF.Min(archTop, Top(axle - _archR + _archR * k / 4) - 0.04f);
                foreach (int side in new[] { -1, 1 })
                    Trim.Box(new Vector3(side * (_s.Track / 2 - _s.WheelWidth / 2 - 0.04f), (sill * 0.6f + archTop) / 2, axle),
                        new Vector3(0.03f, archTop - sill * 0.6f, _archR * 2), CarPalette.Grille);
                // Closes the space between the two liners from below; its width is exactly the
                // distance between their centres.
                Trim.Box(new Vector3(0, sill + 0.01f, axle), new Vector3(_s.Track - _s.WheelWidth - 0.08f, 0.02f, _archR * 2), CarPalette.Grille);
            }
            // mirrors, just behind the windscreen's foot
            bool open = _s.Has(CarFeatures.OpenTop);
            // A car with neither a cabin nor an open top has nothing to place the mirrors by, and
            // it gets no door seams or handles either.
            if (_sh.CabinTop.Length > 0 || open)
            {
                float zm = open ? _sh.Opening.Y - 0.02f : _sh.CabinTop[^1].X - 0.22f;
                float belt = Top(zm);
                foreach (int side in new[] { -1, 1 })
                {
                    // housing just outside the body, on a stalk from the door's top corner
                    float outer = HalfWidth(zm) + 0.07f, inner = HalfWidth(zm) - _sh.CabinInset - 0.02f;
                    float x = side * (outer - 0.045f);
                    Paint.Box(new Vector3(x, belt + 0.1f, zm), new Vector3(0.09f, 0.11f, 0.15f));
                    if (_far) continue;
                    Glass.Box(new Vector3(x, belt + 0.1f, zm - 0.076f), new Vector3(0.07f, 0.08f, 0.004f));
                    // The stalk fills the gap between the housing's inner edge and the cabin's
                    // side. Its length works out as CabinInset.
                    Trim.Box(new Vector3(side * (inner + outer - 0.09f) / 2, belt + 0.07f, zm + 0.02f), new Vector3(outer - 0.09f - inner, 0.04f, 0.07f), CarPalette.Plastic);
                }
                // Leaves the whole method, not just the mirrors. Open cars must stop here because
                // the window spans below are read from CabinTop; far cars have no use for such
                // small parts.
                if (open || _far) return;
                // door seams and handles, so the sides read as doors
                var seams = new List<float>(_sh.Pillars);
                var spans = SideGlassSpans();
                seams.Add(spans[0].X - 0.02f); seams.Add(spans[^1].Y + 0.04f);
                // A van's seams replace the list built from the pillars: one at each end of the
                // glass and one at a fixed place between.
                if (_s.Style is CarBodyStyle.Van) seams = [spans[0].X - 0.03f, spans[^1].Y + 0.04f, -0.25f];
                foreach (var z in seams.Distinct())
                {
                    // Bottom rises over the wheels, so a seam there ends above the arch and does
                    // not hang across the opening. If less than 0.1 remains it is left out.
                    float top = Top(z) - 0.06f, bot = Bottom(z) + 0.1f;
                    if (top - bot < 0.1f) continue;
                    foreach (int side in new[] { -1, 1 })
                        Trim.Box(new Vector3(side * (HalfWidth(z) + 0.002f), (top + bot) / 2, z), new Vector3(0.006f, top - bot, 0.012f), CarPalette.Plastic);
                }
                var handles = _sh.Pillars.Select(p => p - 0.32f).Append(spans[^1].Y - 0.3f);
                foreach (var z in handles)
                    foreach (int side in new[] { -1, 1 })
                        Trim.Box(new Vector3(side * (HalfWidth(z) + 0.006f), Top(z) - 0.13f, z), new Vector3(0.012f, 0.025f, 0.13f), CarPalette.Plastic);
            }
        }

        void ArchFlares()
        {
            foreach (var axle in new[] { _s.FrontAxle, _s.RearAxle })
                foreach (int side in new[] { -1, 1 })
                {
                    int seg = _far ? 4 : 9;
                    for (int k = 0; k < seg; k++)
                    {
                        float a0 = MathF.PI * k / seg, a1 = MathF.PI * (k + 1) / seg;
                        // A point on a circle around the hub, returned as (z, height): X of the
                        // result is a place along the car. Angles run from the front of the wheel
                        // over the top to the rear.
                        Vector2 p(float a, float rr) => new(axle + MathF.Cos(a) * rr, _s.WheelRadius + MathF.Sin(a) * rr);
                        var i0 = p(a0, _archR); var i1 = p(a1, _archR); var o0 = p(a0, _archR + 0.07f); var o1 = p(a1, _archR + 0.07f);
                        // Pieces whose outer edge lies wholly more than 0.02 below the sill are
                        // left out, so the flare does not hang beneath the body.
                        if (o0.Y < _sh.SillHeight - 0.02f && o1.Y < _sh.SillHeight - 0.02f) continue;
                        float x = side * (HalfWidth(axle) + 0.012f);
                        Face(Trim, new Vector3(x, i0.Y, i0.X), new Vector3(x, i1.Y, i1.X), new Vector3(x, o1.Y, o1.X), new Vector3(x, o0.Y, o0.X),
                            new Vector3(side, 0, 0), CarPalette.Plastic);
                    }
                }
        }

        // ---------- the style's own parts ----------

        (float Rear, float Front, float Y, float HalfWidth) Roof()
        {
            // The level part of the roof is taken as the profile points within 0.05 of the
            // highest. For heights 1.0, 1.42, 1.45 and 0.95 it runs from the second point to the
            // third. The cabin must have points; Features checks that before calling.
            var c = _sh.CabinTop;
            float y = c.Max(p => p.Y);
            var flat = c.Where(p => p.Y > y - 0.05f).ToArray();
            float zm = (flat[0].X + flat[^1].X) / 2;
            return (flat[0].X, flat[^1].X, y, HalfWidth(zm) - _sh.CabinInset - _sh.Tumblehome);
        }

        /// <summary>
        /// Each feature is tested by itself, so a car may carry several and their parts simply add
        /// up. Those that stand on the roof share one measurement of it.
        /// </summary>
        public void Features()
        {
            var f = _s.Features;
            float sill = _sh.SillHeight;
            if ((f & (CarFeatures.RoofBars | CarFeatures.RoofRack | CarFeatures.TaxiSign | CarFeatures.LightBar)) != 0 && _sh.CabinTop.Length > 0)
            {
                var roof = Roof();
                float zc = (roof.Rear + roof.Front) / 2, len = roof.Front - roof.Rear;
                if (_s.Has(CarFeatures.RoofBars))
                    foreach (int side in new[] { -1, 1 })
                    {
                        float x = side * (roof.HalfWidth - 0.1f);
                        Trim.Box(new Vector3(x, roof.Y + 0.06f, zc), new Vector3(0.05f, 0.035f, len - 0.1f), CarPalette.Plastic);
                        Trim.Box(new Vector3(x, roof.Y + 0.03f, roof.Rear + 0.1f), new Vector3(0.05f, 0.06f, 0.08f), CarPalette.Plastic);
                        Trim.Box(new Vector3(x, roof.Y + 0.03f, roof.Front - 0.1f), new Vector3(0.05f, 0.06f, 0.08f), CarPalette.Plastic);
                    }
                if (_s.Has(CarFeatures.RoofRack))
                {
                    float hw = roof.HalfWidth - 0.06f;
                    foreach (int side in new[] { -1, 1 })
                        Trim.Box(new Vector3(side * hw, roof.Y + 0.07f, zc), new Vector3(0.05f, 0.05f, len - 0.1f), CarPalette.Plastic);
                    // Five cross bars, evenly spaced, with the first and last set 0.07 in from the
                    // ends of the level roof.
                    for (int k = 0; k < 5; k++)
                        Trim.Box(new Vector3(0, roof.Y + 0.07f, roof.Rear + 0.07f + (len - 0.14f) * k / 4), new Vector3(hw * 2, 0.04f, 0.05f), CarPalette.Plastic);
                    for (int k = 0; k < 3; k++)
                        Trim.Box(new Vector3(SideOf(k) * hw, roof.Y + 0.035f, roof.Rear + 0.1f + (len - 0.2f) * (k / 2)), new Vector3(0.05f, 0.07f, 0.05f), CarPalette.Plastic);
                    static int SideOf(int k) => k % 2 == 0 ? -1 : 1;
                }
                if (_s.Has(CarFeatures.TaxiSign))
                {
                    Trim.Box(new Vector3(0, roof.Y + 0.02f, zc), new Vector3(0.5f, 0.04f, 0.2f), CarPalette.Plastic);
                    Trim.Box(new Vector3(0, roof.Y + 0.12f, zc), new Vector3(0.62f, 0.16f, 0.22f), CarPalette.SignYellow);
                    foreach (int end in new[] { -1, 1 })
                        Trim.Box(new Vector3(0, roof.Y + 0.12f, zc + end * 0.112f), new Vector3(0.44f, 0.07f, 0.004f), CarPalette.Grille);
                    // the cab's chequered band along both sides
                    float z0 = _s.RearAxle + _archR + 0.05f, z1 = _s.FrontAxle - _archR - 0.05f;
                    // The number of squares is rounded down and the band's length then shared
                    // equally, so they fill it without a gap: a length of 1.85 gives 20 squares of
                    // 0.0925, or 10 on the far car. With no room for one, the loop does not run
                    // and nothing is divided by zero.
                    int n = (int)((z1 - z0) / (_far ? 0.18f : 0.09f));
                    for (int k = 0; k < n; k++)
                        for (int row = 0; row < 2; row++)
                        {
                            float z = z0 + (k + 0.5f) * (z1 - z0) / n;
                            float y = Top(z) - 0.2f + row * 0.06f;
                            // Adding column and row makes the colours alternate both ways, which
                            // gives the chequers.
                            var col = (k + row) % 2 == 0 ? CarPalette.Grille : CarPalette.Plate;
                            foreach (int sd in new[] { -1, 1 })
                                Trim.Box(new Vector3(sd * (HalfWidth(z) + 0.003f), y, z), new Vector3(0.006f, 0.06f, (z1 - z0) / n), col);
                        }
                }
                if (_s.Has(CarFeatures.LightBar))
                {
                    Trim.Box(new Vector3(0, roof.Y + 0.03f, zc + 0.1f), new Vector3(1.05f, 0.05f, 0.24f), CarPalette.Grille);
                    Trim.Box(new Vector3(-0.27f, roof.Y + 0.1f, zc + 0.1f), new Vector3(0.5f, 0.1f, 0.2f), CarPalette.BeaconRed);
                    Trim.Box(new Vector3(0.27f, roof.Y + 0.1f, zc + 0.1f), new Vector3(0.5f, 0.1f, 0.2f), CarPalette.BeaconBlue);
                }
            }
            // Kept apart from the beacons above because the band needs only the body, so a car
            // without a cabin roof still gets it.
            if (_s.Has(CarFeatures.LightBar))
            {
                // a blue band along the sides marks the patrol car whatever its paint
                float z0 = _zr + 0.25f, z1 = _zf - 0.3f;
                // The band sits 0.3 below the body's top at the middle of the wheelbase, but no
                // lower than 0.02 above the arches, so it can run on over the wheels unbroken.
                float y = MathF.Max(Top((_s.FrontAxle + _s.RearAxle) / 2) - 0.3f, _s.WheelRadius + _archR + 0.02f);
                int n = _far ? 8 : 24;
                for (int k = 0; k < n; k++)
                {
                    float za = z0 + (z1 - z0) * k / n, zb = z0 + (z1 - z0) * (k + 1) / n, z = (za + zb) / 2;
                    // Cut into short pieces so that it follows the body's changing width. Pieces
                    // with less than 0.1 of body above the band are skipped, which ends it where
                    // the bonnet or boot drops away. Each piece is 0.002 too long to hide the
                    // joints.
                    if (Top(z) - 0.1f < y + 0.1f || Bottom(z) > y) continue;
                    foreach (int sd in new[] { -1, 1 })
                        Trim.Box(new Vector3(sd * (HalfWidth(z) + 0.003f), y + 0.05f, z), new Vector3(0.006f, 0.1f, zb - za + 0.002f), CarPalette.PoliceBlue);
                }
            }
            if (_s.Has(CarFeatures.Spoiler))
            {
                float top = _sh.BodyTop[0].Y + 0.02f, z = _zr + 0.18f;
                float w = HalfWidth(z) * 2 - 0.12f;
                // A positive turn about X lowers the front edge and raises the rear one; the duck
                // tail uses the same sense with a steeper angle.
                Paint.Box(new Vector3(0, top + 0.22f, z), new Vector3(w, 0.035f, 0.26f), null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
                foreach (int side in new[] { -1, 1 })
                {
                    Trim.Box(new Vector3(side * (w / 2 - 0.2f), top + 0.1f, z + 0.02f), new Vector3(0.04f, 0.22f, 0.1f), CarPalette.Grille);
                    Paint.Box(new Vector3(side * (w / 2 - 0.01f), top + 0.2f, z), new Vector3(0.02f, 0.1f, 0.3f));
                }
            }
            if (_s.Has(CarFeatures.DuckTail))
            {
                float z = _zr + 0.1f, top = Top(z);
                Paint.Box(new Vector3(0, top + 0.03f, z), new Vector3(HalfWidth(z) * 2 - 0.12f, 0.05f, 0.18f), null,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
            }
            if (_s.Has(CarFeatures.BonnetScoop))
            {
                // Placed between the foot of the windscreen, which is the last CabinTop point, and
                // the nose, so this feature needs a car with a cabin.
                float z = (_sh.CabinTop[^1].X + _zf) / 2 - 0.05f, top = Top(z);
                Paint.Box(new Vector3(0, top + 0.03f, z), new Vector3(0.46f, 0.07f, 0.5f));
                Trim.Box(new Vector3(0, top + 0.04f, z + 0.252f), new Vector3(0.38f, 0.04f, 0.01f), CarPalette.Grille);
            }
            if (_s.Has(CarFeatures.PickupBed))
            {
                var o = _sh.Opening;
                // As with the open cockpit, the bed is a thin plate on the body's top between the
                // opening's rear (X) and front (Y), with five ribs across it. The profile itself
                // has to be low there for it to look like a bed.
                float top = Top((o.X + o.Y) / 2), hw = HalfWidth((o.X + o.Y) / 2) - 0.08f;
                Trim.Box(new Vector3(0, top + 0.004f, (o.X + o.Y) / 2), new Vector3(hw * 2, 0.008f, o.Y - o.X), CarPalette.Plastic);
                for (int k = 1; k < 6; k++)
                    Trim.Box(new Vector3(0, top + 0.01f, o.X + (o.Y - o.X) * k / 6), new Vector3(hw * 2 - 0.04f, 0.008f, 0.04f), CarPalette.Grille);
                Trim.Box(new Vector3(0, top - 0.12f, _zr - 0.004f), new Vector3(0.24f, 0.05f, 0.01f), CarPalette.Chrome);
                // the bed's rim and a low bar behind the cab
                Trim.Box(new Vector3(0, top + 0.16f, o.Y - 0.06f), new Vector3(hw * 2, 0.05f, 0.05f), CarPalette.Plastic);
                foreach (int sd in new[] { -1, 1 })
                    Trim.Box(new Vector3(sd * (hw - 0.03f), top + 0.08f, o.Y - 0.06f), new Vector3(0.05f, 0.16f, 0.05f), CarPalette.Plastic);
            }
            if (_s.Has(CarFeatures.SideCladding))
            {
                ArchFlares();
                foreach (int sd in new[] { -1, 1 })
                {
                    // The strip runs between the two wheel arches. It is one straight box and
                    // cannot follow a taper, so the width at z = 0 serves for its whole length;
                    // the side steps below do the same.
                    float z0 = _s.RearAxle + _archR + 0.06f, z1 = _s.FrontAxle - _archR - 0.06f;
                    Trim.Box(new Vector3(sd * (HalfWidth(0) + 0.006f), sill + 0.08f, (z0 + z1) / 2), new Vector3(0.012f, 0.16f, z1 - z0), CarPalette.Plastic);
                }
            }
            if (_s.Has(CarFeatures.SideSteps))
                foreach (int sd in new[] { -1, 1 })
                {
                    float z0 = _s.RearAxle + _archR + 0.08f, z1 = _s.FrontAxle - _archR - 0.08f;
                    Trim.Box(new Vector3(sd * (HalfWidth(0) - 0.06f), sill - 0.04f, (z0 + z1) / 2), new Vector3(0.18f, 0.04f, z1 - z0), CarPalette.Chrome);
                }
            if (_s.Has(CarFeatures.SpareWheel))
            {
                // The wheel's top is kept 0.06 under the body's top, but its hub at least 0.3
                // above the sill. The matrix turns first and moves second: the quarter turn about
                // Y points the axle along the car, so the wheel lies flat against the tail.
                float r = _s.WheelRadius * 0.9f, y = Top(_zr) - r - 0.06f;
                (_far ? (Action<MeshBuilder, Matrix4x4, float, float>)AddFarWheel : AddWheel)(Trim, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, MathF.Max(y, sill + 0.3f), _zr - _s.WheelWidth / 2 - 0.012f), r, _s.WheelWidth * 0.9f);
            }
            if (_s.Has(CarFeatures.BullBar) || _s.Has(CarFeatures.PushBar))
            {
                bool bull = _s.Has(CarFeatures.BullBar);
                // A bull bar rises 0.02 above the nose and is nearly as wide as the car, while a
                // push bar stays 0.08 below it with posts at 0.32: for a nose at 0.8 the tops are
                // at 0.82 and 0.72. If a car has both flags, the bull bar is built.
                float z = _zf + 0.015f, hw = HalfWidth(_zf) - 0.1f, bot = sill + 0.05f, top = _sh.BodyTop[^1].Y - (bull ? -0.02f : 0.08f);
                var col = bull ? CarPalette.Chrome : CarPalette.Grille;
                foreach (int sd in new[] { -1, 1 })
                    Trim.Box(new Vector3(sd * (bull ? hw : 0.32f), (top + bot) / 2, z), new Vector3(0.05f, top - bot, 0.05f), col);
                Trim.Box(new Vector3(0, top, z), new Vector3((bull ? hw : 0.32f) * 2 + 0.05f, 0.05f, 0.05f), col);
                Trim.Box(new Vector3(0, (top + bot) / 2, z), new Vector3((bull ? hw : 0.32f) * 2, 0.04f, 0.04f), col);
            }
        }
    }
}
