using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels;

/// <summary>
/// Lays out the 50 classic lots of scene "GP1", the same every time: one long aisle with bays on
/// both sides; on the two-bay levels the car parks in a first bay, backs out and parks again
/// further up. Later levels narrow the aisle and the bays, fill the rows and put cones and
/// barriers in the way. <see cref="LevelGenerator"/> calls it for mode 1.
/// </summary>
public static class ClassicLevelGenerator
{
    /// <summary>Two bays on every fifth level (where the bay-progress display shows) and on the third of every five.</summary>
    public static bool HasTwoBays(int level) => level % 5 == 0 || level % 5 == 3;

    static readonly string[] ParkedColours = CarCatalogue.ParkedColours.Select(c => "#" + c.ToHtmlRgb()).ToArray();

    public static LevelData Generate(int level)
    {
        if (level < 1 || level > Modes.DrivingLevels) throw new ArgumentOutOfRangeException(nameof(level), $"classic level {level} does not exist");
        // a lot that fails its own checks gives up its cones and barriers one by one until it plays
        for (int drop = 0; ; drop++)
        {
            var data = new Lot(level, drop).Build();
            if (LevelChecks.Problems(data).Count == 0) return data;
            if (drop > 40) throw new InvalidOperationException($"classic level {level}: {string.Join("; ", LevelChecks.Problems(data))}");
        }
    }

    sealed class Lot
    {
        readonly int _level, _drop;
        readonly float _t, _aw, _bw, _bl;
        readonly int _slots;
        ulong _s;
        readonly List<ObstacleInfo> _obstacles = new();
        readonly List<DecorationInfo> _decoration = new();

        public Lot(int level, int drop)
        {
            _level = level;
            _drop = drop;
            _s = (ulong)(1000 + level) * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
            _t = (level - 1) / 49f;
            _aw = R(8.4f - 1.6f * _t);
            _bw = R(3.1f - 0.45f * _t);
            _bl = R(5.9f - 0.5f * _t);
            _slots = 6 + level / 5;
        }

        ulong Next()
        {
            ulong z = _s += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        float Value() => (Next() >> 40) / (float)(1UL << 24);
        int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(Next() % (ulong)(maxExclusive - min));

        static float R(float v) => MathF.Round(v, 2);
        /// <summary>A point from its ground coordinates (x, z) and height y.</summary>
        static Vector3 V(float x, float z, float y = 0) => new(R(x), R(y), R(z));
        /// <summary>A size: width, height, length.</summary>
        static Vector3 S(float w, float h, float l) => new(R(w), R(h), R(l));

        /// <summary>Side −1 is the left row (bays face −X), +1 the right row.</summary>
        Vector2 Entry(int side, int slot) => new(side * _aw / 2, (slot + 0.5f) * _bw);
        Vector2 Centre(int side, int slot) => Entry(side, slot) + new Vector2(side * _bl / 2, 0);

        public LevelData Build()
        {
            bool two = HasTwoBays(_level);
            float rowLen = _slots * _bw;
            // the first level's bay closes the aisle, straight ahead: drive in, no turning yet
            bool endBay = _level == 1;
            float zLow = -12f, zHigh = rowLen + (endBay ? _bl + 1.2f : 5f);
            float xEdge = _aw / 2 + _bl + 0.6f;

            // the bays: the first one part-way up, the second further on (possibly across the aisle)
            int side1 = Range(0, 2) * 2 - 1;
            int slot1 = two ? Math.Clamp(1 + (int)((_slots - 5) * (0.2f + 0.3f * Value())), 1, _slots - 4) : Math.Clamp((int)(_slots * (0.45f + 0.4f * _t)), 1, _slots - 2);
            int side2 = Range(0, 2) * 2 - 1, slot2 = two ? Range(slot1 + 3, _slots - 1) : -1;

            var taken = new bool[2, _slots];
            bool IsBay(int side, int slot) => (!endBay && side == side1 && slot == slot1) || (two && side == side2 && slot == slot2);
            float fill = 0.3f + 0.55f * _t;
            foreach (var side in new[] { -1, 1 })
                for (int j = 0; j < _slots; j++)
                {
                    if (IsBay(side, j)) continue;
                    bool neighbour = (side == side1 && Math.Abs(j - slot1) == 1) || (two && side == side2 && Math.Abs(j - slot2) == 1);
                    if ((neighbour && _level >= 8) || Value() < fill) { ParkedCar(side, j); taken[(side + 1) / 2, j] = true; }
                }

            // slot lines, except around the bays (they carry their own markings)
            foreach (var side in new[] { -1, 1 })
                for (int j = 0; j <= _slots; j++)
                {
                    if ((j < _slots && IsBay(side, j)) || (j > 0 && IsBay(side, j - 1))) continue;
                    _decoration.Add(new(DecorationKind.Line, V(side * (_aw / 2 + _bl / 2), j * _bw), 90 * side, S(0.12f, 0.01f, _bl)));
                }
            // arrows up the aisle
            for (float z = 2; z < rowLen - 2; z += 10)
                _decoration.Add(new(DecorationKind.Arrow, V(0, z), 0, S(1.2f, 0.01f, 3f)));

            // kerbs behind the rows, the lot's edge and planters at its corners
            foreach (var side in new[] { -1f, 1f })
                Kerb(new(side * (_aw / 2 + _bl + 0.15f), rowLen / 2), 0, rowLen);
            Kerb(new(0, zLow), 90, 2 * xEdge);
            Kerb(new(0, zHigh), 90, 2 * xEdge);
            Kerb(new(-xEdge, (zLow + zHigh) / 2), 0, zHigh - zLow);
            Kerb(new(xEdge, (zLow + zHigh) / 2), 0, zHigh - zLow);
            foreach (var x in new[] { -xEdge - 1.4f, xEdge + 1.4f })
                foreach (var z in new[] { zLow - 1.4f, zHigh + 1.4f })
                    _obstacles.Add(new(ObstacleKind.Planter, V(x, z), 0, S(1.6f, 0.7f, 1.6f)));
            // a planted strip along the lot's entry
            _decoration.Add(new(DecorationKind.Grass, V(0, zLow + 1.2f), 0, S(2 * xEdge - 2f, 0.02f, 1.4f)));

            var bay1 = endBay
                ? new BayInfo(V(0, rowLen + 0.4f + _bl / 2), 0, new(_bw, _bl), LevelGenerator.BayPaint, 1)
                : Bay(side1, slot1, 1);
            var bay2 = two ? Bay(side2, slot2, 2) : null;
            if (!endBay) Hazards(rowLen, side1, slot1, two ? (side2, slot2) : null);

            // level 1: the bay as far ahead as the first starter level's, 27 m
            float spawnZ = endBay ? zLow + 7f : zLow + 4f;
            var spawn = new SpawnInfo(V(0, spawnZ), 0);
            var s = new Vector2(0, spawnZ);
            var guide1 = endBay
                ? [V(s.X, s.Y), V(0, rowLen + 0.4f + _bl / 2 - 0.8f)]
                : Guide(s, null, side1, slot1);
            var directions = new List<IReadOnlyList<Vector3>> { guide1 };
            if (two) directions.Add(Guide(Entry(side1, slot1), Entry(side1, slot1) + new Vector2(-side1 * _aw / 4, 1.5f), side2, slot2));

            var ground = new GroundInfo(new(0, R((zLow + zHigh) / 2)), new(R(2 * xEdge + 0.6f), R(zHigh - zLow + 0.6f)));
            var flyover = Flyover(new Vector2(0, rowLen / 2), bay1, s, 0);
            IReadOnlyList<FlyoverPoint>? flyover2 = null;
            if (two)
            {
                // the second look ends behind the car still standing in the first bay
                var c1 = Centre(side1, slot1);
                flyover2 = Flyover(new Vector2(0, rowLen / 2), bay2!, c1, bay1.Yaw);
            }
            return new LevelData(LevelData.FormatName, LevelData.CurrentVersion, Modes.Classic, _level, "Classic " + _level,
                ground, spawn, bay1, flyover, _obstacles, [], [], [], _decoration, bay2, flyover2, directions);
        }

        BayInfo Bay(int side, int slot, int order)
        {
            var c = Centre(side, slot);
            return new BayInfo(V(c.X, c.Y), side > 0 ? 90 : -90, new(_bw, _bl), order == 1 ? LevelGenerator.BayPaint : "#4FC3F7", slot + 1 + (side > 0 ? 20 : 0));
        }

        /// <summary>Ground points from where the car stands to the bay's centre, along the aisle.</summary>
        IReadOnlyList<Vector3> Guide(Vector2 from, Vector2? via, int side, int slot)
        {
            var entry = Entry(side, slot);
            var points = new List<Vector2> { from };
            if (via is { } v) points.Add(v);
            points.Add(new(-side * _aw / 6, entry.Y - 3.5f));
            points.Add(entry);
            points.Add(Centre(side, slot) - new Vector2(side * 0.8f, 0));
            return points.Select(p => V(p.X, p.Y)).ToList();
        }

        void Hazards(float rowLen, int side1, int slot1, (int Side, int Slot)? second)
        {
            var avoid = new List<Vector2> { new(0, -8f), Entry(side1, slot1) };
            if (second is { } b) avoid.Add(Entry(b.Side, b.Slot));
            bool Clear(Vector2 p) => avoid.All(a => Vector2.Distance(a, p) > 6.5f);
            var planned = new List<ObstacleInfo>();
            int cones = _level < 4 ? 0 : 1 + _level / 8;
            for (int i = 0; i < cones; i++)
            {
                var p = new Vector2((i % 2 == 0 ? -1 : 1) * (_aw / 2 - 1.3f), (i + 0.5f) * rowLen / cones);
                if (Clear(p)) planned.Add(new(ObstacleKind.Cone, V(p.X, p.Y), 0, S(0.4f, 0.7f, 0.4f)));
            }
            int barriers = _level < 18 ? 0 : 1 + _level / 20;
            for (int i = 0; i < barriers; i++)
            {
                var p = new Vector2((i % 2 == 0 ? 1 : -1) * (_aw / 2 - 0.9f), (i + 0.3f) * rowLen / barriers);
                if (Clear(p)) planned.Add(new(ObstacleKind.Barrier, V(p.X, p.Y), 0, S(0.4f, 1.0f, 1.8f)));
            }
            // the last hazards planned are the first given up
            _obstacles.AddRange(planned.Take(Math.Max(0, planned.Count - _drop)));
        }

        void ParkedCar(int side, int j)
        {
            int model = Range(0, CarCatalogue.Count);
            var size = CarCatalogue.Get(model).Size;
            var colour = ParkedColours[Range(0, ParkedColours.Length)];
            float shift = (Value() - 0.5f) * MathF.Max(0, _bw - size.X - 0.5f);
            float depth = _bl / 2 + (Value() - 0.5f) * 0.3f;
            var c = Entry(side, j) + new Vector2(side * depth, shift);
            float yaw = (Value() < 0.7f ? 90 : -90) * side;
            _obstacles.Add(new(ObstacleKind.ParkedCar, V(c.X, c.Y), yaw, new Vector3(R(size.X), R(size.Y), R(size.Z)), model, colour));
        }

        void Kerb(Vector2 p, float yaw, float length) => _obstacles.Add(new(ObstacleKind.Kerb, V(p.X, p.Y), yaw, S(0.3f, 0.2f, length)));

        /// <summary>A high look over the lot, a close look at the bay, then down behind the car.</summary>
        IReadOnlyList<FlyoverPoint> Flyover(Vector2 centre, BayInfo bay, Vector2 car, float carYaw)
        {
            var bayFlat = new Vector2(bay.Position.X, bay.Position.Z);
            float by = bay.Yaw * MathF.PI / 180f;
            var bayFwd = new Vector2(MathF.Sin(by), MathF.Cos(by));
            var overview = centre + new Vector2(0.01f, -18f);
            var close = bayFlat - bayFwd * 7.5f + new Vector2(0, -2f);
            float cy = carYaw * MathF.PI / 180f;
            var fwd = new Vector2(MathF.Sin(cy), MathF.Cos(cy));
            var behind = car - fwd * 6.5f;
            return
            [
                new(V(overview.X, overview.Y, 24f), V(centre.X, centre.Y), 1.5f),
                new(V(close.X, close.Y, 6f), bay.Position, R(MathF.Max(1.5f, Vector2.Distance(overview, close) / 10f))),
                new(V(close.X, close.Y + 0.5f, 5.5f), bay.Position, 1.2f),
                new(V(behind.X, behind.Y, 2.8f), V(car.X + fwd.X * 4f, car.Y + fwd.Y * 4f, 1f), R(MathF.Max(1.5f, Vector2.Distance(close, behind) / 10f))),
            ];
        }
    }
}
