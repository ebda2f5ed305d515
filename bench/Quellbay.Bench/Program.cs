/*
 * Dispatches the bench executable's command line to one of the entry points in a fixed table. Main
 * takes the first argument as the name, finds its row and hands the remaining arguments to that
 * row's function, whose return value becomes the process's exit code. Some rows are helper
 * processes or checking tools rather than measurements, and they go through the same lookup.
 */
namespace Quellbay.Bench;

/// <summary>
/// Benchmarks by name: `-- NAME` prints one figure a line as `name value unit`, `-- list` names them.
/// A new benchmark is one line in <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names are also a contract with code that starts this executable again: StoreKillBench.Child
    /// passes "store-kill-child" as the first argument, so renaming that row alone would leave its
    /// kill loop with children that exit with 2. Building the table only makes delegates; a
    /// benchmark runs when Main calls its delegate.
    /// </summary>
    static readonly (string Name, string About, Func<string[], int> Run)[] Benchmarks =
    {
        ("startup", "the built game under xvfb-run: process start to first frame, and frames per second at 1280x720", StartupBench.Run),
        ("physics", "one fixed step of a car park with 80 obstacles and a driven car, and eight sensor ray casts (medians)", PhysicsBench.Run),
        ("gp", "scene GP on its heaviest level: set-up, game work of a driving frame (median), and frames per second in the window at 1280x720", GpBench.Run),
        ("gp1", "scene GP1 loaded and set up on classic level 50 (median)", Gp1Bench.Run),
        ("custom", "the track builder's placement of a piece and the set-up of scene GP2 on a three-piece track (medians)", CustomBench.Run),
        ("levels", "reading a level file, and copying a level into a scene with meshes and colliders (median, heaviest)", LevelsBench.Run),
        ("ui", "the gallery's widgets at 1920x1080: layout and pointer routing per frame, draw lists, rasterising a 128-pixel icon (medians)", UiBench.Run),
        ("response", "the player car's answer to the keys in scene GP, headless: distance after 0.2-3 s of W, a tap, stopping from walking pace, reverse, steering (--car, --mode, --level)", ResponseBench.Run),
        ("levelproof", "every level parked by the keyboard autopilot with the longest and the widest car: one line a level, then levels_proven", LevelProofBench.Run),
        ("proofspeed", "the headless drive of the heaviest level: how many times faster than real time it runs (planning left out)", LevelProofBench.Speed),
        ("monkey", "seeded random play for --minutes M (default 5) across every scene, children killed at random moments and the store checked: actions, kills survived, memory", MonkeyBench.Run),
        ("monkey-child", "tool: the child process the monkey's kill loop starts", MonkeyBench.RunChild),
        ("store-kill", "a headless game buying cars, watching videos, clearing and skipping levels, killed --kills N times (default 300): kills, kills that left half a change, kills that lost coins", StoreKillBench.Run),
        ("store-kill-child", "tool: the child process the store kill loop starts", StoreKillBench.RunChild),
        ("frames", "the built game in a window scene by scene at 1920x1080 and 1280x720: fps, 99th-percentile and worst frame, triangles, draw calls, against a bare renderer with the same triangles (--scenes, --sizes, --frames, --base)", FramesBench.Run),
        ("frames-bare", "tool: the bare renderer that frames measures against (--size, --triangles, --meshes, --frames)", BareRenderer.Run),
        ("check-pictures", "tool: the e2e scripts' pictures against the references in e2e/reference, tile by tile, with a difference image for each that fails; --update rewrites the references (used by .ci/run and .ci/pictures)", PictureCheck.Run),
        ("check-image", "tool: fails unless the PNG given shows a drawn picture, not one colour with a few stray pixels (used by .ci/run)", ImageCheck.Run),
    };

    /// <summary>
    /// The name is stripped before the call: `check-pictures --update R S` reaches PictureCheck.Run
    /// as ["--update", "R", "S"], so its args[0] is the option.
    /// </summary>
    public static int Main(string[] args)
    {
        // The length test comes first so that args[0] is not read when there are no arguments.
        // This check precedes the lookup, so a row named "list" could never run.
        if (args.Length == 0 || args[0] is "list" or "--list")
        {
            foreach (var b in Benchmarks) Console.WriteLine($"{b.Name}\t{b.About}");
            return 0;
        }
        // Names match exactly, case included, and the first match wins, so a second row with the
        // same name would be listed but not run.
        foreach (var b in Benchmarks)
            if (b.Name == args[0]) return b.Run(args[1..]);
        // Goes to standard error, which keeps standard output for figures.
        Console.Error.WriteLine($"bench: no benchmark named \"{args[0]}\"; `-- list` names them");
        return 2;
    }
}
