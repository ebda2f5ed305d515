/*
 * Holds the parking-jam lots as text maps and turns them into JamLevel records. The first use of
 * All parses the whole set and keeps it; Get and CarCounts read from that result. Parse finds cars
 * by their noses: each nose claims the tail cell behind it, and a second pass rejects tails that
 * no nose claimed. A bad map therefore ends in a JamLevelFormatException naming level and place,
 * and a map that passes has cars whose cells never overlap.
 */
namespace Quellbay.Content.Jam;

/// <summary>
/// The forty lots of the parking jam, easiest first, as maps seen from the camera (row 0 is the
/// far row). A car takes two cells: "=>" faces east, "<=" west, "^" over "|" north, "|" over "v"
/// south; "#" is a pillar, "." an empty cell. Every lot can be cleared (a test solves each one).
/// </summary>
public static class JamLevels
{
    /// <summary>
    /// This number comes from the game state's constant, not from the length of Maps, so adding or
    /// removing a map means changing both.
    /// </summary>
    public const int Count = Game.State.Modes.JamLevels;

    /// <summary>
    /// A map's place in this array is its level number, and that number also picks the models and
    /// paints of its cars, so moving a map changes how its lot looks. The indentation is not part
    /// of the text: a raw string drops the margin set by its closing quotes.
    /// </summary>
    static readonly string[] Maps =
    [
        // level 1
        """
        ..<=
        .|..
        .v<=
        """,
        // level 2
        """
        =>...
        |^...
        v|...
        """,
        // level 3
        """
        .|.^.
        .v.|.
        =>...
        ..=>.
        """,
        // level 4
        """
        <=...
        ..<=.
        <=...
        =>...
        """,
        // level 5
        """
        ^<=.<=
        |.^...
        ..|.=>
        ......
        """,
        // level 6
        """
        .|..=>
        .v...^
        |^.=>|
        v|....
        """,
        // level 7
        """
        ...|..
        ^<=v.|
        |....v
        .=>=>.
        """,
        // level 8
        """
        ^.....
        |<=.^.
        ....||
        .=><=v
        """,
        // level 9
        """
        <=|.=>
        .^v^..
        .|.|..
        .<=.=>
        ...=>.
        """,
        // level 10
        """
        ..<=<=
        ^.....
        |<=<=|
        ..#|.v
        ...v=>
        """,
        // level 11
        """
        <=...|
        <=...v
        <=.=>.
        |.#...
        v.<==>
        """,
        // level 12
        """
        .|=>|.
        .v.|v.
        .^.v<=
        .|.#..
        .=>=>.
        """,
        // level 13
        """
        .^<==>
        .|.^.^
        .=>|.|
        =>.#^.
        ....|.
        """,
        // level 14
        """
        ...=>|
        =>.#.v
        |<=.|.
        v...v.
        =>=><=
        """,
        // level 15
        """
        <=<=..|
        ^=>=>#v
        ||.....
        ^v..|..
        |<=.v..
        """,
        // level 16
        """
        ^<=.|=>
        |||.v..
        .vv..=>
        .#^....
        ..|=>=>
        """,
        // level 17
        """
        ^=>.=>|
        |...#.v
        ..<=||.
        ..|.vv.
        <=v=>=>
        """,
        // level 18
        """
        ^.^^.=>
        |.||#..
        ^=>.<=|
        |..=>.v
        .=>..<=
        """,
        // level 19
        """
        ^.=><=.
        |..^^..
        ^.#||=>
        |^.<=..
        .|=>.<=
        """,
        // level 20
        """
        |.^=>|.
        v#||.v.
        .<=v#<=
        .|^...^
        .v|=>.|
        """,
        // level 21
        """
        ^|.<=|.
        |v..^v.
        .#=>|^.
        .^.#.||
        .|<=<=v
        """,
        // level 22
        """
        =><=.<=
        =>|<=#.
        =>v=>=>
        ..#...^
        .=>.=>|
        """,
        // level 23
        """
        =>=>|.^^
        =>.^v|||
        |.#|.v#|
        v......v
        =>..=>^^
        =><=..||
        """,
        // level 24
        """
        ^<=..<=.
        |^.=>.=>
        .|<==>.|
        .<=^#|.v
        ^.#||v.|
        |=>.v=>v
        """,
        // level 25
        """
        ||..|..|
        vv.^v=>v
        =>.|^#.^
        .<=.|.||
        <=#^=>v^
        .<=|.<=|
        """,
        // level 26
        """
        ^<=.<==>
        ||..|#=>
        .v<=v<=^
        .#|^..^|
        ^|v|.^|.
        |v...|=>
        """,
        // level 27
        """
        .<=.=><=
        |=>^#.=>
        v.^|..=>
        <=|<=|<=
        .#<=.v|^
        <=..=>v|
        """,
        // level 28
        """
        ||^<=|<=
        vv|..v<=
        ^...^#<=
        |=>.|..^
        ^|#<=<=|
        |v....=>
        """,
        // level 29
        """
        |=>^^^=>
        v..|||.^
        =>#.<=.|
        <=|^.#=>
        |^v|..=>
        v|.<==>.
        """,
        // level 30
        """
        |...^=>|
        v#=>||.v
        .=>|.v<=
        =>|v^<=.
        <=v^|#=>
        =>.|..=>
        """,
        // level 31
        """
        ^|^|<=|<=
        |v|v.^v#.
        =>=>.|..|
        <=^..#=>v
        ^.|..^^=>
        |<==>||<=
        """,
        // level 32
        """
        |^=>..<=|
        v|..|#|.v
        .<=#v^v=>
        =>|..|#^.
        <=v.<=.|^
        =>=>..<=|
        """,
        // level 33
        """
        =>.||||<=
        =>#vvvv.|
        .||.=>=>v
        ^vv^.#|=>
        |^.||.v#^
        .|=>v=>.|
        """,
        // level 34
        """
        |<=^^=>^|
        v^.||#^|v
        ^|.=>.|<=
        |^#.^|#<=
        .||.|v..^
        <=v=>.=>|
        """,
        // level 35
        """
        ^.^^^^|=>
        |#||||v#.
        =>^|^=>=>
        <=|v|..|.
        ||^#^=>v^
        vv|.|.<=|
        """,
        // level 36
        """
        =>.|^..<=
        ^=>v|||#.
        |.|#|vv<=
        ^.v.v^|=>
        |<=.||v#.
        =><=v..<=
        """,
        // level 37
        """
        <=^^^^|<=
        .#||||v=>
        |.^=><=<=
        v.|.#|.<=
        |#.=>v.^|
        v<==>=>|v
        """,
        // level 38
        """
        <=.^^|^<=
        |^#||v|.|
        v|.^<=^.v
        =>.||.|<=
        ^.#^v..#|
        |=>|<=<=v
        """,
        // level 39
        """
        <=^|=>|.|
        |.|v.^v^v
        v#=>.|.||
        .=>.#...v
        =>..|<=#|
        <==>v...v
        """,
        // level 40
        """
        |<=.....|
        v.^^<=<=v
        <=||^#.=>
        .|<=|^=>.
        ^v.#.|#^|
        |=>=>..|v
        """,
    ];

    /// <summary>
    /// Filled only when each map has parsed. One unreadable map makes Get fail for the other levels
    /// too, and since nothing is stored then, the next use parses again and throws again.
    /// </summary>
    static JamLevel[]? _all;

    /// <summary>All forty lots; a map that cannot be read stops here with its level and problem named.</summary>
    public static IReadOnlyList<JamLevel> All => _all ??= Maps.Select((m, i) => Parse(i + 1, m)).ToArray();

    /// <summary>Level <paramref name="number"/> (1-based).</summary>
    public static JamLevel Get(int number) => All[number - 1];

    /// <summary>The cars each level must clear, level 1 first.</summary>
    public static int[] CarCounts() => All.Select(l => l.Cars.Count).ToArray();

    /// <summary>Reads one lot map (see the class summary for its signs).</summary>
    public static JamLevel Parse(int number, string map)
    {
        // Accepts both kinds of line ending and drops blank lines and outer spaces, so the row
        // numbers in messages count the rows that remain. A space inside a row stays and is
        // rejected as an unknown sign below.
        var rows = map.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (rows.Length == 0) throw Bad(number, "the map is empty");
        int cols = rows[0].Length;
        // Each row must match the first in width, because the loops below index each row up to
        // cols.
        for (int r = 0; r < rows.Length; r++)
            if (rows[r].Length != cols) throw Bad(number, $"row {r + 1} is {rows[r].Length} cells wide, row 1 is {cols}");
        // A cell outside the map reads as a space, which is no tail sign. A nose pointing away
        // from the map's edge thus fails in Claim before the claimed array is indexed out of
        // range.
        char At(int c, int r) => c >= 0 && r >= 0 && c < cols && r < rows.Length ? rows[r][c] : ' ';

        // Marks tail cells already taken, so that two noses cannot share one. In "<=>" the west
        // car takes the middle cell, and the east car is then reported at column 3 as having no
        // tail.
        var claimed = new bool[cols, rows.Length];
        var cars = new List<JamCarPlacement>();
        var pillars = new List<(int, int)>();
        void Claim(int c, int r, char tail, string what)
        {
            // the tail sits at (c, r); the message points at the car's nose, where the reader looks
            if (At(c, r) == tail && !claimed[c, r]) { claimed[c, r] = true; return; }
            // Steps from the tail back to the nose. The direction is read from the wording passed
            // in, with south as the fallback, so these phrases must stay the same as those in the
            // switch below.
            var (hc, hr) = what switch { "car facing east" => (c + 1, r), "car facing west" => (c - 1, r), "car facing north" => (c, r - 1), _ => (c, r + 1) };
            throw Bad(number, $"the {what} at row {hr + 1}, column {hc + 1} has no \"{tail}\" tail");
        }
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < cols; c++)
            {
                switch (rows[r][c])
                {
                    case '.': break;
                    case '#': pillars.Add((c, r)); break;
                    // The car is stored at its west cell, here the tail, while a west-facing car
                    // is stored at its nose. In "<==>" the noses claim the cells next to them,
                    // giving two cars back to back at columns 0 and 2.
                    case '>': Claim(c - 1, r, '=', "car facing east"); cars.Add(new(c - 1, r, JamHeading.East)); break;
                    case '<': Claim(c + 1, r, '=', "car facing west"); cars.Add(new(c, r, JamHeading.West)); break;
                    case '^': Claim(c, r + 1, '|', "car facing north"); cars.Add(new(c, r, JamHeading.North)); break;
                    // A south-facing car is met at its nose but stored at the tail above, so cars
                    // are not found in map order. Level 2 yields (0,0), (1,1), (0,1) as column and
                    // row; the sort below swaps the last two.
                    case 'v': Claim(c, r - 1, '|', "car facing south"); cars.Add(new(c, r - 1, JamHeading.South)); break;
                    // A tail is passed over here because its nose may come later in the scan, to
                    // the right or a row below. That is also why unclaimed tails are looked for
                    // only after the whole map has been read.
                    case '=' or '|': break;
                    default: throw Bad(number, $"\"{rows[r][c]}\" at row {r + 1}, column {c + 1} is not a sign of the map");
                }
            }
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < cols; c++)
                if (rows[r][c] is '=' or '|' && !claimed[c, r]) throw Bad(number, $"the \"{rows[r][c]}\" at row {r + 1}, column {c + 1} belongs to no car");
        // cars sorted as read: far row first, left to right
        cars.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
        // The sorted order is part of the result: a car's index in this list gives its object name
        // and its look in JamLotBuilder.
        return new JamLevel(number, cols, rows.Length, cars, pillars);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw" themselves and
    /// the compiler knows the path ends there.
    /// </summary>
    static JamLevelFormatException Bad(int number, string problem) => new($"parking-jam level {number}: {problem}");
}
