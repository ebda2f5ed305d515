using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using static Quellbay.Content.Kit.BuildKit;

namespace Quellbay.Content.Levels;

/// <summary>
/// Turns a level's data into its object tree: the asphalt and its markings, the tagged parts the
/// level controller and the car's triggers look for ("Spawn_Point", "Finish_Point",
/// "Animator_camera", "Hurdle", "mine", "downcam", "animationtrigger"), the gates and the deck
/// roofs. One builder per scene build: equal pieces share their meshes. A classic level (scene
/// "GP1") has "Finish_Points", "Directions" and "Animator_camera" with one child per bay instead,
/// and "HurdleBig" obstacles (LevelBuilder.Classic.cs).
/// </summary>
public sealed partial class LevelBuilder
{
    readonly LevelMeshes _meshes = new();
    readonly CarFactory _cars;
    readonly Material _pieces = new("level pieces", Color.White) { Gloss = 0.1f };
    readonly Material _ground = new("asphalt", Color.White) { Gloss = 0.05f };
    readonly Material _markings = new("markings", Color.White) { Gloss = 0.05f };
    readonly Material _glow;

    public LevelBuilder(CarFactory? cars = null)
    {
        _cars = cars ?? new CarFactory();
        _glow = new Material("bay glow", Color.FromBytes(0xFF, 0xD2, 0x3F, 80)) { Emission = Color.FromBytes(0xFF, 0xD2, 0x3F) * 0.8f, Unlit = true };
    }

    /// <summary>Grass beyond the asphalt, so the lot never ends at the edge of the world.</summary>
    public const float GrassSkirt = 40f;

    /// <summary>The 50 templates of scene "GP1" in <c>GameManagerBig.LevelsBig</c> order; each reads its level file when copied.</summary>
    public ObjectTemplate[] ClassicTemplates() => LevelLoader.ClassicLevels().Select(l => Template(l.Mode, l.Level)).ToArray();

    /// <summary>The 150 templates of scene "GP" in <c>GameManager.Levels</c> order; each reads its level file when copied.</summary>
    public ObjectTemplate[] GpTemplates() => LevelLoader.BuiltInLevels().Select(l => Template(l.Mode, l.Level)).ToArray();

    public ObjectTemplate Template(int mode, int level) =>
        new(LevelLoader.Label(mode, level), (game, parent) =>
        {
            try
            {
                return Build(game, LevelLoader.LoadBuiltIn(mode, level), parent);
            }
            catch (LevelFormatException e)
            {
                game.Log.Notice(e.Message);
                throw;
            }
        });

    public GameObject Build(GameHost game, LevelData level, Transform? parent = null)
    {
        var root = new GameObject(game, level.Name, parent);
        var rt = root.Transform;

        var ground = Child(game, rt, "Ground", new Vector3(level.Ground.Center.X, 0, level.Ground.Center.Y), 0);
        BuildGroundAndTown(game, rt, ground, level);
        // and the grass goes on to the horizon, into the haze
        game.ActiveScene.RenderSettings.FarGroundColor = LevelMeshes.Grass;
        Solid(ground, new Vector3(0, -0.5f, 0), new Vector3(level.Ground.Size.X + 2 * GrassSkirt, 1f, level.Ground.Size.Y + 2 * GrassSkirt));

        var marks = new MeshBuilder();
        foreach (var d in level.Decoration)
        {
            var colour = d.Color is { } c && Color.TryParseHtml(c, out var parsed) ? parsed : d.Kind == DecorationKind.Grass ? LevelMeshes.Grass : LevelMeshes.LineWhite;
            switch (d.Kind)
            {
                case DecorationKind.Line: LevelMeshes.Paint(marks, d.Position, d.Yaw, d.Size.X, d.Size.Z, colour); break;
                case DecorationKind.Arrow: LevelMeshes.Arrow(marks, d.Position, d.Yaw, d.Size, colour); break;
                case DecorationKind.Grass: LevelMeshes.Paint(marks, d.Position, d.Yaw, d.Size.X, d.Size.Z, colour, 0.015f); break;
            }
        }
        Wear(marks, level);
        if (marks.VertexCount > 0) Render(Child(game, rt, "Markings", Vector3.Zero, 0), marks.Build("markings"), _markings).Static = true;

        var spawn = Child(game, rt, "Spawn_Point", level.Spawn.Position + new Vector3(0, CarCatalogue.PivotHeight, 0), level.Spawn.Yaw);
        spawn.Tag = LevelTags.SpawnPoint;

        if (level.Mode == Modes.Classic) BuildClassicParts(game, rt, level);
        else
        {
            BuildBay(game, rt, level.Bay);
            BuildIntroCamera(game, rt, level);
        }

        var obstacles = Child(game, rt, "Obstacles", Vector3.Zero, 0);
        for (int i = 0; i < level.Obstacles.Count; i++) BuildObstacle(game, obstacles.Transform, level.Obstacles[i], i);

        if (level.Mines.Count > 0)
        {
            var mines = Child(game, rt, "Mines", Vector3.Zero, 0);
            for (int i = 0; i < level.Mines.Count; i++) BuildMine(game, mines.Transform, level.Mines[i], i);
        }
        for (int i = 0; i < level.Downcam.Count; i++)
        {
            var v = level.Downcam[i];
            var vol = Child(game, rt, "downcam " + i, v.Position, v.Yaw);
            vol.Tag = LevelTags.Downcam;
            Volume(vol, v.Size);
        }
        for (int i = 0; i < level.AnimationTriggers.Count; i++) BuildGate(game, rt, level.AnimationTriggers[i], i);
        foreach (var d in level.Decoration.Where(d => d.Kind == DecorationKind.Roof))
            Render(Child(game, rt, Game.Driving.Shared.DrivingLevelController.DeckName, d.Position, d.Yaw), _meshes.Roof(d.Size), _pieces).Static = true;
        BuildBoundary(game, rt, level);
        // the classic scene counts only its own obstacles
        if (level.Mode == Modes.Classic)
            foreach (var t in rt.Descendants())
                if (t.GameObject.Tag == LevelTags.Hurdle) t.GameObject.Tag = LevelTags.HurdleBig;
        return root;
    }

    /// <summary>
    /// The ground with every shadow of the lot baked in along the sun, and the town round the lot:
    /// both are fixed by the level's name, so a level looks the same at every visit.
    /// </summary>
    void BuildGroundAndTown(GameHost game, Transform rt, GameObject ground, LevelData level)
    {
        int seed = StableSeed(level.Name);
        // the town starts at the wall's outer faces
        var (x0, z0, x1, z1) = BoundaryLines(level);
        float h = BoundaryThickness / 2;
        var town = new LotSurroundings(_meshes, seed, x0 - h, z0 - h, x1 + h, z1 + h, GrassSkirt - 8f);
        var shading = new LotGround.Shading(Casters(level).Concat(town.Casters), LotGround.SunDirection(Scenes.GpScene.SunAngles));
        var g = level.Ground;
        Render(ground, LotGround.Build(g.Center, g.Size, GrassSkirt, shading, seed), _ground).Static = true;
        var around = Child(game, rt, "Surroundings", Vector3.Zero, 0);
        Render(Child(game, around.Transform, "Streets", Vector3.Zero, 0), town.Flats(shading, seed), _ground).Static = true;
        foreach (var (side, mesh) in town.Things())
            Render(Child(game, around.Transform, "Surroundings " + side, Vector3.Zero, 0), mesh, _pieces).Static = true;
    }

    /// <summary>What stands on the lot and throws a shadow: obstacles, parked cars, the boundary wall, deck roofs, gate posts.</summary>
    static IEnumerable<LotGround.Caster> Casters(LevelData level)
    {
        foreach (var o in level.Obstacles)
        {
            var size = o.Kind == ObstacleKind.ParkedCar && o.Size.X <= 0 ? new Vector3(2f, 1.5f, 4.6f) : o.Size;
            // a car's body stands on its wheels and narrows to the roof: its shadow is a little smaller than its box
            float top = o.Kind == ObstacleKind.ParkedCar ? size.Y * 0.85f : size.Y;
            var foot = o.Kind == ObstacleKind.ParkedCar ? new Vector2(size.X * 0.92f, size.Z * 0.95f) : new Vector2(size.X, size.Z);
            float dark = o.Kind is ObstacleKind.Cone ? 0.3f : 0.55f;
            yield return new(new Vector2(o.Position.X, o.Position.Z), o.Yaw, foot, o.Position.Y, o.Position.Y + top, dark);
        }
        foreach (var (_, centre, size) in BoundarySides(level))
            yield return new(new Vector2(centre.X, centre.Z), 0, new Vector2(size.X, size.Z), 0, BoundaryHeight);
        foreach (var d in level.Decoration.Where(d => d.Kind == DecorationKind.Roof))
            yield return new(new Vector2(d.Position.X, d.Position.Z), d.Yaw, new Vector2(d.Size.X, d.Size.Z), d.Position.Y, d.Position.Y + d.Size.Y, 0.5f);
        foreach (var a in level.AnimationTriggers)
            yield return new(new Vector2(a.Gate.Position.X, a.Gate.Position.Z), a.Gate.Yaw, new Vector2(0.35f, 0.35f), 0, 1.1f, 0.35f);
    }

    /// <summary>
    /// The marks of a lot in use: tyre marks where cars turned, and drains, placed from the level's
    /// seed on open asphalt (clear of bays, obstacles and the spawn, so nothing reads as a marking).
    /// </summary>
    static void Wear(MeshBuilder marks, LevelData level)
    {
        var dice = new Quellbay.Engine.Services.EngineRandom(StableSeed(level.Name) ^ 0x5eed);
        var g = level.Ground;
        // rectangles to keep clear of (centre, yaw, half size), with a margin
        var keepOff = level.Obstacles.Select(o => (C: new Vector2(o.Position.X, o.Position.Z), Yaw: o.Yaw, H: new Vector2(MathF.Max(o.Size.X, 2f), MathF.Max(o.Size.Z, 4.6f)) / 2 + new Vector2(1.2f)))
            .Concat(level.AllBays().Select(b => (C: new Vector2(b.Position.X, b.Position.Z), Yaw: b.Yaw, H: b.Size / 2 + new Vector2(1.2f))))
            .Append((C: new Vector2(level.Spawn.Position.X, level.Spawn.Position.Z), Yaw: level.Spawn.Yaw, H: new Vector2(3f, 4f)))
            .Concat(level.Mines.Select(m => (C: new Vector2(m.Position.X, m.Position.Z), Yaw: 0f, H: new Vector2(1.5f))))
            .Concat(level.Decoration.Where(d => d.Kind != DecorationKind.Roof).Select(d => (C: new Vector2(d.Position.X, d.Position.Z), Yaw: d.Yaw, H: new Vector2(d.Size.X, d.Size.Z) / 2 + new Vector2(0.5f))))
            .ToList();
        static float Outside(Vector2 p, Vector2 c, float yaw, Vector2 half)
        {
            float a = yaw * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
            var d = p - c;
            // into the rectangle's own frame (the inverse of the yaw turn)
            var l = new Vector2(MathF.Abs(d.X * cs - d.Y * sn), MathF.Abs(d.X * sn + d.Y * cs));
            return Vector2.Max(l - half, Vector2.Zero).Length();
        }
        bool Open(Vector2 p, float r) =>
            MathF.Abs(p.X - g.Center.X) < g.Size.X / 2 - r - 0.5f && MathF.Abs(p.Y - g.Center.Y) < g.Size.Y / 2 - r - 0.5f &&
            keepOff.All(k => Outside(p, k.C, k.Yaw, k.H) > r);
        var rubber = LevelMeshes.Asphalt * 0.7f;
        int wanted = 2 + (int)(g.Size.X * g.Size.Y / 400f), placed = 0;
        for (int tries = 0; tries < 200 && placed < wanted; tries++)
        {
            var p = new Vector2(dice.Range(g.Center.X - g.Size.X / 2, g.Center.X + g.Size.X / 2), dice.Range(g.Center.Y - g.Size.Y / 2, g.Center.Y + g.Size.Y / 2));
            if (!Open(p, 1.5f)) continue;
            placed++;
            // two faint arcs a track apart: a car that turned here
            float heading = dice.Range(0f, MathF.Tau), bend = dice.Range(-0.35f, 0.35f), len = dice.Range(3f, 6f);
            for (int side = -1; side <= 1; side += 2)
            {
                var at = p; float h = heading;
                for (int k = 0; k < 8; k++)
                {
                    float step = len / 8, a = h + bend / 8;
                    var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                    var across = new Vector2(dir.Y, -dir.X) * 0.78f * side;
                    LevelMeshes.Paint(marks, new Vector3(at.X + across.X + dir.X * step / 2, 0, at.Y + across.Y + dir.Y * step / 2), a * 180f / MathF.PI, 0.2f, step + 0.05f,
                        rubber * (0.97f + 0.06f * (k % 2)), 0.008f);
                    at += dir * step; h = a;
                }
            }
        }
        for (int tries = 0, drains = 0; tries < 200 && drains < 1 + (int)(g.Size.X * g.Size.Y / 900f); tries++)
        {
            var p = new Vector2(dice.Range(g.Center.X - g.Size.X / 2, g.Center.X + g.Size.X / 2), dice.Range(g.Center.Y - g.Size.Y / 2, g.Center.Y + g.Size.Y / 2));
            if (!Open(p, 1f)) continue;
            drains++;
            LevelMeshes.Paint(marks, new Vector3(p.X, 0, p.Y), 0, 0.75f, 0.75f, LevelMeshes.DarkConcrete * 0.8f, 0.009f);
            for (int k = -2; k <= 2; k++)
                LevelMeshes.Paint(marks, new Vector3(p.X + k * 0.13f, 0, p.Y), 0, 0.06f, 0.55f, LevelMeshes.HazardBlack, 0.0095f);
        }
    }

    /// <summary>A seed from a name that is the same in every run (string hashes are not).</summary>
    static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return (int)(h & 0x7FFFFFFF);
    }

    void BuildBay(GameHost game, Transform parent, BayInfo bay)
    {
        var go = Child(game, parent, "Finish_Point", bay.Position, bay.Yaw);
        go.Tag = LevelTags.FinishPoint;
        go.Layer = Layers.IgnoreRaycast;
        var (centre, size) = bay.LocalTrigger();
        // the level controller turns this box into the goal volume at set-up
        Solid(go, centre, size);

        var paint = Color.TryParseHtml(bay.Paint, out var p) ? p : Color.FromBytes(0xFF, 0xD2, 0x3F);
        var b = new MeshBuilder();
        float w = bay.Size.X, l = bay.Size.Y, line = 0.14f;
        LevelMeshes.Paint(b, new Vector3(-w / 2, 0, 0), 0, line, l, paint, 0.013f);
        LevelMeshes.Paint(b, new Vector3(w / 2, 0, 0), 0, line, l, paint, 0.013f);
        LevelMeshes.Paint(b, new Vector3(0, 0, l / 2), 0, w + line, line, paint, 0.013f);
        LevelMeshes.Number(b, new Vector3(0, 0, -l / 2 + 1.0f), 0, bay.Number, 0.9f, paint);
        Render(Child(game, go.Transform, "BayPaint", Vector3.Zero, 0), b.Build("bay paint"), _markings);
        Render(Child(game, go.Transform, "BayGlow", Vector3.Zero, 0), _meshes.BayGlow(bay.Size), _glow);
    }

    void BuildIntroCamera(GameHost game, Transform parent, LevelData level)
    {
        IntroCameraObject(game, parent, "Animator_camera", level.Flyover).Tag = LevelTags.AnimatorCamera;
    }

    /// <summary>
    /// The one way an intro camera is made, for every kind of level: a lens at the fly-over's first
    /// point looking at its first target, and one camera path that holds there for the point's
    /// duration, then flies on through the rest (every leg takes a moment, so the camera never jumps).
    /// </summary>
    public static GameObject IntroCameraObject(GameHost game, Transform parent, string name, IReadOnlyList<FlyoverPoint> flyover)
    {
        var first = flyover[0];
        var cam = new GameObject(game, name, parent);
        cam.Transform.LocalPosition = first.Position;
        cam.Transform.LookAt(parent.TransformPoint(first.Look));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Depth = 1; });
        cam.AddComponent<CameraPath>(path =>
        {
            path.Points.Add(new CameraPathPoint(first.Position, 0f, first.Look));
            path.Points.Add(new CameraPathPoint(first.Position, MathF.Max(first.Duration, MinFlyoverLeg), first.Look));
            foreach (var p in flyover.Skip(1)) path.Points.Add(new CameraPathPoint(p.Position, MathF.Max(p.Duration, MinFlyoverLeg), p.Look));
        });
        return cam;
    }

    /// <summary>The shortest leg of a fly-over, seconds.</summary>
    public const float MinFlyoverLeg = 0.05f;

    void BuildObstacle(GameHost game, Transform parent, ObstacleInfo o, int index)
    {
        GameObject go;
        if (o.Kind == ObstacleKind.ParkedCar)
        {
            var paint = o.Color is { } c && Color.TryParseHtml(c, out var parsed) ? parsed : CarCatalogue.ParkedColours[0];
            go = _cars.BuildParkedCar(game, o.Model ?? 0, paint, parent, "Parked car " + index);
            go.Transform.LocalPosition = o.Position;
            go.Transform.LocalRotation = Yaw(o.Yaw);
        }
        else
        {
            go = Child(game, parent, o.Kind + " " + index, o.Position, o.Yaw);
            var mesh = o.Kind switch
            {
                ObstacleKind.Cone => _meshes.Cone(o.Size),
                ObstacleKind.Barrier => _meshes.Barrier(o.Size),
                ObstacleKind.Pillar => _meshes.Pillar(o.Size),
                ObstacleKind.Planter => _meshes.Planter(o.Size),
                ObstacleKind.Wall => _meshes.Wall(o.Size),
                _ => _meshes.Kerb(o.Size),
            };
            var r = Render(go, mesh, _pieces);
            r.Static = true;
            r.CastBlobShadow = o.Kind is ObstacleKind.Cone or ObstacleKind.Barrier;
        }
        go.Tag = LevelTags.Hurdle;
        Solid(go, new Vector3(0, o.Size.Y / 2, 0), o.Size);
        SensorFaces.Add(game, go, o.Size);
    }

    void BuildMine(GameHost game, Transform parent, MineInfo m, int index)
    {
        // the trigger is a child: a mine going off removes the trigger's parent, the whole mine
        var mine = Child(game, parent, "Mine " + index, m.Position, 0);
        Render(mine, _meshes.Mine(), _pieces);
        var lamp = Child(game, mine.Transform, "Lamp", Vector3.Zero, 0);
        var lampRenderer = Render(lamp, _meshes.MineLamp(), new Material("mine lamp", LevelMeshes.MineLight) { Emission = LevelMeshes.MineLight, Unlit = true });
        mine.AddComponent<MineBlink>(b => { b.Lamp = lampRenderer; b.Phase = index * 0.37f; });
        var trigger = Child(game, mine.Transform, "MineTrigger", Vector3.Zero, 0);
        trigger.Tag = LevelTags.Mine;
        Volume(trigger, new Vector3(LevelChecks.MineRadius * 2, 1.0f, LevelChecks.MineRadius * 2));
    }

    void BuildGate(GameHost game, Transform parent, AnimationTriggerInfo t, int index)
    {
        var g = t.Gate;
        var gate = Child(game, parent, "Gate " + index, g.Position, g.Yaw);
        gate.Tag = LevelTags.Hurdle;
        Render(gate, _meshes.GatePost(), _pieces);
        Solid(gate, new Vector3(0, 0.55f, 0), new Vector3(LevelChecks.GatePostSize, 1.1f, LevelChecks.GatePostSize));

        var boom = Child(game, gate.Transform, "Boom", new Vector3(0, 1.0f, 0), 0);
        boom.Tag = LevelTags.Hurdle;
        Render(boom, _meshes.Boom(g.Width), _pieces);
        Solid(boom, new Vector3(g.Width / 2 + 0.1f, 0, 0), new Vector3(g.Width - 0.2f, 0.12f, 0.12f));
        gate.AddComponent<GateLift>(l => l.Boom = boom.Transform);

        // the volume hangs under the gate: entering it starts the gate's animation, once
        var vol = new GameObject(game, "animationtrigger", gate.Transform) { Tag = LevelTags.AnimationTrigger };
        vol.Transform.Position = parent.TransformPoint(t.Position);
        vol.Transform.Rotation = parent.Rotation * Yaw(t.Yaw);
        Volume(vol, t.Size);
        vol.AddComponent<GateTrigger>();
    }

    /// <summary>Clear ground kept between the outermost piece of the lot and its boundary wall.</summary>
    public const float BoundaryMargin = 0.8f;
    public const float BoundaryThickness = 0.5f;
    /// <summary>How high the wall looks; its solid part is taller, so a car thrown by a mine cannot land beyond it.</summary>
    public const float BoundaryHeight = 0.9f;
    public const float BoundarySolidHeight = 4f;

    /// <summary>
    /// The area the lot uses, in the level's frame (min x, min z, max x, max z): its asphalt and
    /// every piece on it, so a boundary round it stands clear of all hurdles and bays.
    /// </summary>
    public static (float MinX, float MinZ, float MaxX, float MaxZ) LotExtent(LevelData level)
    {
        var g = level.Ground;
        float minX = g.Center.X - g.Size.X / 2, maxX = g.Center.X + g.Size.X / 2;
        float minZ = g.Center.Y - g.Size.Y / 2, maxZ = g.Center.Y + g.Size.Y / 2;
        void Take(Vector3 centre, float yaw, float width, float length)
        {
            var rot = Yaw(yaw);
            foreach (var (dx, dz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            {
                var p = centre + Vector3.Transform(new Vector3(dx * width / 2, 0, dz * length / 2), rot);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        foreach (var o in level.Obstacles)
        {
            var size = o.Kind == ObstacleKind.ParkedCar && o.Size.X <= 0 ? new Vector3(2f, 1.5f, 4.6f) : o.Size;
            Take(o.Position, o.Yaw, size.X, size.Z);
        }
        foreach (var b in level.AllBays()) Take(b.Position, b.Yaw, b.Size.X, b.Size.Y);
        Take(level.Spawn.Position, level.Spawn.Yaw, 2.5f, 5f);
        foreach (var m in level.Mines) Take(m.Position, 0, LevelChecks.MineRadius * 2, LevelChecks.MineRadius * 2);
        foreach (var t in level.AnimationTriggers)
        {
            Take(t.Position, t.Yaw, t.Size.X, t.Size.Z);
            Take(t.Gate.Position, t.Gate.Yaw, 2 * t.Gate.Width + 1f, 1f);
        }
        return (minX, minZ, maxX, maxZ);
    }

    /// <summary>The boundary wall's centre lines round the lot (west x, south z, east x, north z), in the level's frame.</summary>
    public static (float X0, float Z0, float X1, float Z1) BoundaryLines(LevelData level)
    {
        var (minX, minZ, maxX, maxZ) = LotExtent(level);
        float m = BoundaryMargin + BoundaryThickness / 2;
        return (minX - m, minZ - m, maxX + m, maxZ + m);
    }

    /// <summary>The wall's four lengths: each one's name, ground centre and footprint (its height is the caller's).</summary>
    static (string Name, Vector3 Centre, Vector3 Size)[] BoundarySides(LevelData level)
    {
        var (x0, z0, x1, z1) = BoundaryLines(level);
        float t = BoundaryThickness, w = x1 - x0 + t, l = z1 - z0 + t;
        return new[]
        {
            ("Boundary south", new Vector3((x0 + x1) / 2, 0, z0), new Vector3(w, 0, t)),
            ("Boundary north", new Vector3((x0 + x1) / 2, 0, z1), new Vector3(w, 0, t)),
            ("Boundary west", new Vector3(x0, 0, (z0 + z1) / 2), new Vector3(t, 0, l)),
            ("Boundary east", new Vector3(x1, 0, (z0 + z1) / 2), new Vector3(t, 0, l)),
        };
    }

    /// <summary>A low wall round the whole lot: the car cannot leave it, and touching it costs nothing (it is no hurdle).</summary>
    void BuildBoundary(GameHost game, Transform parent, LevelData level)
    {
        var root = Child(game, parent, "Boundary", Vector3.Zero, 0);
        var look = new MeshBuilder();
        foreach (var (name, centre, size) in BoundarySides(level))
        {
            var side = Child(game, root.Transform, name, centre, 0);
            side.Tag = LevelTags.Boundary;
            Solid(side, new Vector3(0, BoundarySolidHeight / 2, 0), size with { Y = BoundarySolidHeight });
            LevelMeshes.BoundaryWall(look, centre, size with { Y = BoundaryHeight });
        }
        Render(root, look.Build("boundary"), _pieces).Static = true;
    }

    // ---- pieces ----

    static GameObject Child(GameHost game, Transform parent, string name, Vector3 localPosition, float yaw)
    {
        var go = new GameObject(game, name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Yaw(yaw);
        return go;
    }

    /// <summary>A trigger volume standing on the object's origin.</summary>
    static void Volume(GameObject go, Vector3 size)
    {
        // invisible volumes must not stop the parking sensors' rays
        go.Layer = Layers.IgnoreRaycast;
        Solid(go, new Vector3(0, size.Y / 2, 0), size).IsTrigger = true;
    }
}
