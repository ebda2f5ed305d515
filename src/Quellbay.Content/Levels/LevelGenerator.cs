using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels;

/// <summary>
/// Lays out the 150 lots of scene "GP" from a seed per level, the same every time. Starter lots
/// are one wide aisle with roomy bays; challenging lots narrow the aisle and bays, add mines,
/// chicanes and levels that start facing a dead end (the car reverses out); expert lots are two
/// or three aisles joined by U-turns, with covered decks, gates and mines. The files under
/// Levels/ are this class's output: change the layout here and regenerate (see README.md there).
/// </summary>
public static class LevelGenerator
{
    public const string BayPaint = "#FFD23F";

    /// <summary>Parked cars wear the catalogue's muted paints, never the player's bright ones.</summary>
    static readonly string[] ParkedColours = CarCatalogue.ParkedColours.Select(c => "#" + c.ToHtmlRgb()).ToArray();

    /// <summary>Writes every level file under <paramref name="levelsDir"/> (the Levels folder of the sources).</summary>
    public static int WriteAll(string levelsDir)
    {
        int n = 0;
        foreach (var (mode, level) in LevelLoader.BuiltInLevels().Concat(LevelLoader.ClassicLevels()))
        {
            var path = Path.Combine(levelsDir, LevelLoader.RelativePath(mode, level));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, LevelJson.Serialize(Generate(mode, level)));
            n++;
        }
        return n;
    }

    public static LevelData Generate(int mode, int level)
    {
        if (mode == Modes.Classic) return ClassicLevelGenerator.Generate(level);
        if (Modes.GpTemplateIndex(mode, level) < 0) throw new ArgumentOutOfRangeException(nameof(level), $"{LevelLoader.Label(mode, level)} is not a GP level");
        // a lot that fails its own checks loses its optional hazards one by one until it plays
        for (int drop = 0; ; drop++)
        {
            var lot = new Lot(mode, level, drop);
            var data = lot.Build();
            if (LevelChecks.Problems(data).Count == 0) return data;
            if (drop > 64) throw new InvalidOperationException($"{LevelLoader.Label(mode, level)}: {string.Join("; ", LevelChecks.Problems(data))}");
        }
    }

    /// <summary>A small deterministic random source (SplitMix64), so the files never depend on the runtime's generator.</summary>
    struct Dice
    {
        ulong _s;
        public Dice(int seed) { _s = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; }
        public ulong Next()
        {
            ulong z = _s += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        public float Value() => (Next() >> 40) / (float)(1UL << 24);
        public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(Next() % (ulong)(maxExclusive - min));
        public bool Chance(float p) => Value() < p;
    }

    enum Slot { Empty, Parked, Target, Mine }

    /// <summary>A row of bays: the first slot's entry corner, the direction the slots follow, the way the bays face.</summary>
    sealed record Row(Vector2 Start, Vector2 Along, Vector2 Facing, int Count, int Aisle)
    {
        public Slot[] Slots { get; } = new Slot[Count];
        public Vector2 Entry(int j, float bw) => Start + Along * ((j + 0.5f) * bw);
    }

    sealed class Lot
    {
        readonly int _mode, _level, _drop;
        Dice _dice;
        readonly float _t; // 0 at level 1 … 1 at level 50
        readonly float _aw, _bw, _bl;
        readonly List<ObstacleInfo> _obstacles = new();
        readonly List<MineInfo> _mines = new();
        readonly List<VolumeInfo> _downcam = new();
        readonly List<AnimationTriggerInfo> _triggers = new();
        readonly List<DecorationInfo> _decoration = new();
        readonly List<Row> _rows = new();
        readonly List<Vector2> _route = new();
        int _optional; // hazards placed so far that may be dropped
        /// <summary>Centre of the kerb behind an outer row of bays, past the bays' far line: starter lots leave a parked car most room at its nose, challenging ones less, expert ones none.</summary>
        float Behind => _mode switch { Modes.Starter => 0.6f, Modes.Challenging => 0.4f, _ => 0.15f };
        /// <summary>Room between the far ends of two back-to-back rows: the wall and the pillars stand in it.</summary>
        const float DividerGap = 0.8f;

        public Lot(int mode, int level, int drop)
        {
            _mode = mode; _level = level; _drop = drop;
            _dice = new Dice(mode * 1000 + level);
            _t = (level - 1) / 49f;
            (_aw, _bw, _bl) = mode switch
            {
                Modes.Starter => (9.0f - 1.5f * _t, 3.2f - 0.5f * _t, 6.0f - 0.5f * _t),
                Modes.Challenging => (7.6f - 1.0f * _t, 2.8f - 0.3f * _t, 5.7f - 0.4f * _t),
                _ => (6.8f - 0.6f * _t, 2.6f - 0.2f * _t, 5.4f - 0.2f * _t),
            };
            _aw = R(_aw); _bw = R(_bw); _bl = R(_bl);
        }

        static float R(float v) => MathF.Round(v, 2);
        static Vector3 V(float x, float y, float z) => new(R(x), R(y), R(z));
        static Vector3 V(Vector2 p, float y = 0) => V(p.X, y, p.Y);
        static float YawOf(Vector2 dir) => R(MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);

        // an optional hazard: the n-th one placed is skipped when the lot has to give up n hazards
        bool Optional() => _optional++ >= 0 && !DroppedNow(_optional - 1);
        bool DroppedNow(int index) => _drop > 0 && index >= HazardBudget() - _drop;
        int _budget = -1;
        int HazardBudget() => _budget;

        public LevelData Build()
        {
            // first pass counts the hazards, so that dropping starts with the last placed
            if (_budget < 0)
            {
                var probe = new Lot(_mode, _level, 0) { _budget = int.MaxValue };
                probe.Layout();
                _budget = probe._optional;
            }
            return Layout();
        }

        int Aisles => _mode switch
        {
            Modes.Starter => 1,
            Modes.Challenging => _level <= 25 ? 1 : 2,
            _ => _level <= 15 ? 2 : 3,
        };

        bool StartsFacingDeadEnd => _mode switch
        {
            Modes.Challenging => _level % 3 == 2,
            Modes.Expert => _level % 4 == 3,
            _ => false,
        };

        bool HasGate => _mode switch
        {
            Modes.Starter => _level % 5 == 0,
            Modes.Challenging => _level % 3 == 0,
            _ => _level % 2 == 0,
        };

        int Slots => _mode switch
        {
            Modes.Starter => 6 + _level / 6,
            Modes.Challenging => 8 + _level / 6,
            _ => 8 + _level / 8,
        };

        LevelData Layout()
        {
            int aisles = Aisles, slots = _level <= 3 && _mode == Modes.Starter ? 0 : Slots;
            float pitch = _aw + 2 * _bl + DividerGap;
            float turn = aisles > 1 ? 11f : 0f;
            float rowLen = Math.Max(slots, 1) * _bw;
            float zR0 = 0, zR1 = rowLen;
            float entry = HasGate ? 16f : _mode == Modes.Starter ? 10f : 9f;
            float zLow = zR0 - Math.Max(entry, turn), zHigh = zR1 + (aisles > 1 ? turn : 4f);
            float edge = _mode == Modes.Expert ? 0.6f : Behind + 0.45f;
            float xLeft = -_aw / 2 - _bl - edge, xRight = (aisles - 1) * pitch + _aw / 2 + _bl + edge;
            float xMid(int k) => k * pitch;

            if (slots == 0) return EndRowLot();

            // rows: every aisle has bays on both sides; a divider between aisles is two rows back to back
            for (int k = 0; k < aisles; k++)
            {
                float ax = xMid(k);
                bool leftRow = _mode != Modes.Starter || _level >= 12 || k > 0;
                if (leftRow) _rows.Add(new Row(new(ax - _aw / 2, zR0), Vector2.UnitY, -Vector2.UnitX, slots, k));
                _rows.Add(new Row(new(ax + _aw / 2, zR0), Vector2.UnitY, Vector2.UnitX, slots, k));
            }
            if (_mode == Modes.Starter && _level < 12) xLeft = -_aw / 2 - 1.2f;

            // the route: up aisle 0, then U-turns through the turning areas into the next aisle
            var spawn = new Vector2(0, zLow + 3.6f);
            _route.Add(spawn);
            for (int k = 0; k < aisles - 1; k++)
            {
                float zTurn = k % 2 == 0 ? zR1 + turn / 2 : zR0 - turn / 2;
                _route.Add(new(xMid(k), zTurn));
                _route.Add(new(xMid(k + 1), zTurn));
            }

            // the target: in the last aisle, further along as the levels go on
            int lastAisle = aisles - 1;
            var candidates = _rows.Where(r => r.Aisle == lastAisle).ToList();
            var targetRow = candidates[_dice.Range(0, candidates.Count)];
            bool upward = lastAisle % 2 == 0;
            int lo = (int)((slots - 1) * (0.25f + 0.45f * _t)), hi = slots;
            if (aisles > 1) lo = 1;
            int along = Math.Clamp(_dice.Range(lo, hi), 1, slots - 1);
            int targetSlot = upward ? along : slots - 1 - along;
            if (StartsFacingDeadEnd && aisles == 1) targetSlot = Math.Min(targetSlot, 2 + _level % 3);
            targetRow.Slots[targetSlot] = Slot.Target;
            var bayEntry = targetRow.Entry(targetSlot, _bw);
            _route.Add(new(xMid(lastAisle), bayEntry.Y));
            _route.Add(bayEntry);
            var bayCentre = bayEntry + targetRow.Facing * (_bl / 2);
            _route.Add(bayCentre);

            FillRows(targetRow, targetSlot);
            DrawRows(slots);

            // walls between the aisles, closing the end where no U-turn is
            for (int k = 0; k < aisles - 1; k++)
            {
                float x = xMid(k) + _aw / 2 + _bl + DividerGap / 2;
                Wall(new(x, (zR0 + zR1) / 2), 0, rowLen, 1.2f);
                if (k % 2 == 0) Wall(new(x, (zLow + zR0) / 2), 0, zR0 - zLow, 1.2f);
                else Wall(new(x, (zR1 + zHigh) / 2), 0, zHigh - zR1, 1.2f);
                _decoration.Add(new(DecorationKind.Grass, V(x, 0, (zR0 + zR1) / 2), 0, V(0.9f, 0.02f, rowLen)));
            }
            // the outer bay rows end at a kerb with planters behind
            foreach (var r in _rows.Where(r => (r.Aisle == 0 && r.Facing.X < 0) || (r.Aisle == aisles - 1 && r.Facing.X > 0)))
            {
                float x = r.Start.X + r.Facing.X * (_bl + Behind);
                Kerb(new(x, (zR0 + zR1) / 2), 0, rowLen);
            }
            Perimeter(xLeft, xRight, zLow, zHigh);

            if (StartsFacingDeadEnd)
            {
                // facing the entrance barriers: back out and up the aisle
                Barrier(new(-_aw / 4, zLow + 0.7f), 90);
                Barrier(new(_aw / 4, zLow + 0.7f), 90);
            }
            float spawnYaw = StartsFacingDeadEnd ? 180 : 0;
            if (HasGate) Gate(zR0 - 1f);

            Hazards(slots, zR0, zR1, zLow, zHigh, aisles, pitch, targetRow, targetSlot);
            Decks(aisles, pitch, zR0, zR1, targetRow, targetSlot);
            Arrows(aisles, pitch, zR0, zR1, zLow, zHigh);

            var ground = new GroundInfo(new(R((xLeft + xRight) / 2), R((zLow + zHigh) / 2)), new(R(xRight - xLeft + 0.6f), R(zHigh - zLow + 0.6f)));
            var bay = new BayInfo(V(bayCentre), YawOf(targetRow.Facing), new(_bw, _bl), BayPaint, BayNumber(targetSlot));
            return Assemble(ground, new SpawnInfo(V(spawn), spawnYaw), bay);
        }

        int BayNumber(int slot) => slot + 1 + 10 * (_level % 9);

        /// <summary>The first starter levels: one row across the end of an open lot, the bay straight ahead.</summary>
        LevelData EndRowLot()
        {
            int count = 5;
            float zEnd = 22f + 2 * _level;
            var row = new Row(new(-count * _bw / 2, zEnd), Vector2.UnitX, Vector2.UnitY, count, 0);
            _rows.Add(row);
            int target = _level == 1 ? 2 : _level == 2 ? 1 : 3;
            row.Slots[target] = Slot.Target;
            for (int j = 0; j < count; j++)
                if (j != target && (_level == 3 || (_level == 2 && j == 0))) row.Slots[j] = Slot.Parked;
            for (int j = 0; j < count; j++) if (row.Slots[j] == Slot.Parked) ParkedCar(row, j);
            DrawRows(count);
            var spawn = new Vector2(0, 0);
            var entryPt = row.Entry(target, _bw);
            var centre = entryPt + row.Facing * (_bl / 2);
            _route.Add(spawn); _route.Add(new(entryPt.X, entryPt.Y - 6)); _route.Add(entryPt); _route.Add(centre);
            float xHalf = count * _bw / 2 + 4f;
            Kerb(new(0, zEnd + _bl + Behind), 90, count * _bw);
            Perimeter(-xHalf, xHalf, -8f, zEnd + _bl + 3f);
            // cones line the way in on both sides, from well ahead of the car to where it turns in
            for (float z = 8; z < zEnd - 6; z += 5)
            {
                float x = entryPt.X * Math.Clamp(z / (zEnd - 6), 0, 1);
                Cone(new(x - 3.2f, z));
                Cone(new(x + 3.2f, z));
            }
            var ground = new GroundInfo(new(0, R((zEnd + _bl - 5f) / 2)), new(R(2 * xHalf + 0.6f), R(zEnd + _bl + 11.6f)));
            var bay = new BayInfo(V(centre), 0, new(_bw, _bl), BayPaint, target + 1);
            return Assemble(ground, new SpawnInfo(V(spawn), 0), bay);
        }

        LevelData Assemble(GroundInfo ground, SpawnInfo spawn, BayInfo bay) => new(
            LevelData.FormatName, LevelData.CurrentVersion, _mode, _level,
            char.ToUpperInvariant(Modes.Get(_mode).Name[0]) + Modes.Get(_mode).Name[1..] + " " + _level,
            ground, spawn, bay, Flyover(spawn, bay), _obstacles, _mines, _downcam, _triggers, _decoration);

        void FillRows(Row targetRow, int targetSlot)
        {
            float fill = _mode switch { Modes.Starter => 0.15f + 0.6f * _t, Modes.Challenging => 0.55f + 0.35f * _t, _ => 0.7f + 0.25f * _t };
            bool tightNeighbours = _mode != Modes.Starter || _level >= 15;
            foreach (var r in _rows)
                for (int j = 0; j < r.Count; j++)
                {
                    if (r.Slots[j] != Slot.Empty) continue;
                    bool neighbour = r == targetRow && Math.Abs(j - targetSlot) == 1;
                    if ((neighbour && tightNeighbours) || _dice.Chance(fill)) r.Slots[j] = Slot.Parked;
                }
            foreach (var r in _rows)
                for (int j = 0; j < r.Count; j++)
                    if (r.Slots[j] == Slot.Parked) ParkedCar(r, j);
        }

        void ParkedCar(Row r, int j)
        {
            int model = _dice.Range(0, CarCatalogue.Count);
            var size = CarCatalogue.Get(model).Size;
            var colour = ParkedColours[_dice.Range(0, ParkedColours.Length)];
            float l = size.Z, w = size.X;
            float side = (_dice.Value() - 0.5f) * MathF.Max(0, _bw - w - 0.5f);
            float depth = _bl / 2 + (_dice.Value() - 0.5f) * 0.3f;
            var centre = r.Entry(j, _bw) + r.Facing * depth + r.Along * side;
            var facing = _dice.Chance(0.7f) ? r.Facing : -r.Facing;
            _obstacles.Add(new(ObstacleKind.ParkedCar, V(centre), YawOf(facing), V(w, size.Y, l), model, colour));
        }

        void DrawRows(int slots)
        {
            foreach (var r in _rows)
            {
                var yaw = YawOf(r.Facing);
                for (int j = 0; j <= r.Count; j++)
                {
                    bool targetEdge = (j < r.Count && r.Slots[j] == Slot.Target) || (j > 0 && r.Slots[j - 1] == Slot.Target);
                    if (targetEdge) continue; // the bay paints its own lines
                    var p = r.Start + r.Along * (j * _bw) + r.Facing * (_bl / 2);
                    _decoration.Add(new(DecorationKind.Line, V(p), yaw, V(0.12f, 0.01f, _bl)));
                }
            }
        }

        void Hazards(int slots, float zR0, float zR1, float zLow, float zHigh, int aisles, float pitch, Row targetRow, int targetSlot)
        {
            var bayEntry = targetRow.Entry(targetSlot, _bw);
            bool nearTarget(Vector2 p) => Vector2.Distance(p, bayEntry) < 7f;
            bool nearSpawn(Vector2 p) => Vector2.Distance(p, _route[0]) < 9f;

            // starter: cones keep the lane honest from level 5
            if (_mode == Modes.Starter)
            {
                int cones = _level < 5 ? 0 : 1 + _level / 12;
                for (int i = 0; i < cones; i++)
                {
                    float z = zR0 + (i + 0.5f) * (zR1 - zR0) / cones;
                    var p = new Vector2((i % 2 == 0 ? -1 : 1) * (_aw / 2 - 1.6f), z);
                    if (!nearTarget(p) && Optional()) Cone(p);
                }
                return;
            }

            // chicanes: barriers jutting from alternate sides of the aisles
            int chicanes = _level < 8 ? 0 : 1 + _level / (_mode == Modes.Challenging ? 20 : 14);
            for (int k = 0; k < aisles; k++)
                for (int i = 0; i < chicanes; i++)
                {
                    float z = zR0 + (i + 0.5f) * (zR1 - zR0) / chicanes;
                    int side = (i + k) % 2 == 0 ? -1 : 1;
                    var p = new Vector2(k * pitch + side * (_aw / 2 - 0.9f), z);
                    if (!nearTarget(p) && !nearSpawn(p) && Optional()) Barrier(p, 90);
                }

            // mines: in the aisle near the bay lines and in empty bays that tempt
            int mines = _mode == Modes.Challenging ? 1 + _level / 10 : 2 + _level / 8;
            for (int i = 0; i < mines; i++)
            {
                int k = _dice.Range(0, aisles);
                float z = zR0 + _dice.Value() * (zR1 - zR0);
                int side = _dice.Chance(0.5f) ? -1 : 1;
                var p = new Vector2(k * pitch + side * (_aw / 2 - 0.7f), z);
                if (!nearTarget(p) && !nearSpawn(p) && Optional()) _mines.Add(new MineInfo(V(p)));
            }
            foreach (var r in _rows)
                for (int j = 0; j < r.Count; j++)
                    if (r.Slots[j] == Slot.Empty && _dice.Chance(0.5f))
                    {
                        var p = r.Entry(j, _bw) + r.Facing * (_bl / 2);
                        if (!nearSpawn(p) && Optional()) { r.Slots[j] = Slot.Mine; _mines.Add(new MineInfo(V(p))); }
                    }

            // pillars between the bays' far ends, garage style
            if (_mode == Modes.Expert || _level > 30)
                foreach (var r in _rows)
                    for (int j = 2; j < r.Count - 1; j += 3)
                    {
                        var p = r.Start + r.Along * (j * _bw) + r.Facing * (_bl + DividerGap / 2);
                        Pillar(p);
                    }
        }

        void Decks(int aisles, float pitch, float zR0, float zR1, Row targetRow, int targetSlot)
        {
            bool deck = (_mode == Modes.Expert && _level % 3 != 1) || (_mode == Modes.Challenging && _level % 4 == 0);
            if (!deck) return;
            // a covered deck over a stretch of the first aisle that the route passes through
            float len = MathF.Min(14f, (zR1 - zR0) * 0.5f);
            float z = zR0 + (zR1 - zR0 - len) * 0.5f;
            var bayEntry = targetRow.Entry(targetSlot, _bw);
            if (aisles == 1)
            {
                // keep the roof short of the bay so the fly-over sees it
                z = zR0;
                len = MathF.Min(14f, bayEntry.Y - 4f - zR0);
            }
            if (len < 6) return;
            float ax = 0;
            float width = _aw + 2 * _bl;
            _decoration.Add(new(DecorationKind.Roof, V(ax, 2.9f, z + len / 2), 0, V(width, 0.3f, len)));
            _downcam.Add(new VolumeInfo(V(ax, 0, z + len / 2), 0, V(_aw, 2.5f, len)));
            foreach (var side in new[] { -1f, 1f })
                for (float pz = z + 0.4f; pz <= z + len - 0.4f + 0.01f; pz += len - 0.8f)
                    Pillar(new(ax + side * (_aw / 2 + _bl + DividerGap / 2), pz));
        }

        void Arrows(int aisles, float pitch, float zR0, float zR1, float zLow, float zHigh)
        {
            for (int k = 0; k < aisles; k++)
            {
                bool up = k % 2 == 0;
                for (float z = zR0 + 3; z < zR1 - 2; z += 12)
                    _decoration.Add(new(DecorationKind.Arrow, V(k * pitch, 0, z), up ? 0 : 180, V(1.2f, 0.01f, 3f)));
            }
        }

        void Perimeter(float x0, float x1, float z0, float z1)
        {
            Kerb(new((x0 + x1) / 2, z0), 90, x1 - x0);
            Kerb(new((x0 + x1) / 2, z1), 90, x1 - x0);
            Kerb(new(x0, (z0 + z1) / 2), 0, z1 - z0);
            Kerb(new(x1, (z0 + z1) / 2), 0, z1 - z0);
            // planters at the corners make the lot a place
            foreach (var x in new[] { x0 - 1.4f, x1 + 1.4f })
                foreach (var z in new[] { z0 - 1.4f, z1 + 1.4f })
                    _obstacles.Add(new(ObstacleKind.Planter, V(x, 0, z), 0, V(1.6f, 0.7f, 1.6f)));
        }

        void Gate(float z)
        {
            // the post stands on the left kerb line; the boom spans the first aisle
            var post = new Vector2(-_aw / 2 - 0.45f, z);
            var gate = new GateInfo(V(post), 0, R(_aw + 0.2f));
            _triggers.Add(new AnimationTriggerInfo(V(0, 0, z - 5.5f), 0, V(_aw, 2f, 2.5f), gate));
        }

        void Cone(Vector2 p) => _obstacles.Add(new(ObstacleKind.Cone, V(p), 0, V(0.4f, 0.7f, 0.4f)));
        void Barrier(Vector2 p, float yaw) => _obstacles.Add(new(ObstacleKind.Barrier, V(p), yaw, V(0.4f, 1.0f, 1.8f)));
        void Pillar(Vector2 p) => _obstacles.Add(new(ObstacleKind.Pillar, V(p), 0, V(0.6f, 3.2f, 0.6f)));
        void Kerb(Vector2 p, float yaw, float length) => _obstacles.Add(new(ObstacleKind.Kerb, V(p), yaw, V(0.3f, 0.2f, length)));
        void Wall(Vector2 p, float yaw, float length, float height) => _obstacles.Add(new(ObstacleKind.Wall, V(p), yaw, V(0.3f, height, length)));

        IReadOnlyList<FlyoverPoint> Flyover(SpawnInfo spawn, BayInfo bay)
        {
            var points = new List<FlyoverPoint>();
            var bayPos = bay.Position;
            var s = new Vector2(spawn.Position.X, spawn.Position.Z);
            var centre = _route.Aggregate(Vector2.Zero, (a, b) => a + b) / _route.Count;
            // a high look over the whole lot, then along the way in, then a close look at the bay
            var overview = centre + Vector2.Normalize(s - centre + new Vector2(0.01f, 0)) * 14f;
            points.Add(new(V(overview, 26f), V(centre), 1.5f));
            var last = overview;
            for (int i = 1; i < _route.Count - 1; i++)
            {
                var p = _route[i];
                var next = _route[i + 1];
                points.Add(new(V(p, 7f), V(next), R(MathF.Max(1.2f, Vector2.Distance(last, p) / 9f))));
                last = p;
            }
            float yaw = bay.Yaw * MathF.PI / 180f;
            var bayFwd = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            var bayFlat = new Vector2(bayPos.X, bayPos.Z);
            var close = bayFlat - bayFwd * 7f;
            points.Add(new(V(close, 5f), bayPos, R(MathF.Max(1.2f, Vector2.Distance(last, close) / 8f))));
            // finish behind the car, where the driving camera takes over
            float sy = spawn.Yaw * MathF.PI / 180f;
            var fwd = new Vector2(MathF.Sin(sy), MathF.Cos(sy));
            var behind = s - fwd * 6.5f;
            points.Add(new(V(behind, 2.8f), V(s + fwd * 4f, 1f), R(MathF.Max(1.5f, Vector2.Distance(close, behind) / 12f))));
            return points;
        }
    }
}
