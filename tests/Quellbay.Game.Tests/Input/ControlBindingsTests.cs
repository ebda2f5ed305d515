/*
 * Checks ControlBindings at three depths: as a bare object, through hosts started one after the
 * other on the same data directory, and in a running level where the keys have to move the car.
 * Bindings are mostly compared as the text that Write gives, which is also the text kept in the
 * preferences. The last test holds the README's key table to the defaults, so a changed default
 * needs a changed table.
 */
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Input;

/// <summary>The player's own keys: conflicts, reset, what is saved, and that the car answers to them.</summary>
[Collection(GameStaticsCollection.Name)]
public class ControlBindingsTests
{
    /// <summary>
    /// The text lists the three key slots, split by commas, then a bar and the pad button:
    /// "Up,W,|South" has an empty third slot.
    /// </summary>
    static string Keys(ControlBindings b, ControlAction a) => b.Write(a);

    /// <summary>
    /// Each row starts from the defaults, where drive is "Up,W,|South" and brake
    /// "Down,S,Space|West". In a swap the displaced key goes into the very slot the wanted key came
    /// from: drive's W lands in brake's third slot, where Space was. Rows without a swap give
    /// brake's binding last.
    /// </summary>
    public static TheoryData<ControlAction, int, Key, bool, ControlAction?, string, string> Binds() => new()
    {
        // action, slot, key → bound, swapped with, the action's binding after, the other's after
        // a key brake has (a live action beside drive) swaps: brake gets drive's old W
        { ControlAction.Drive, 1, Key.Space, true, ControlAction.Brake, "Up,Space,|South", "Down,S,W|West" },
        // into an empty slot: the key moves, brake keeps its other keys
        { ControlAction.Drive, 2, Key.S, true, ControlAction.Brake, "Up,W,S|South", "Down,,Space|West" },
        // skip is only in a fly-over, brake only in driving: both may have Down
        { ControlAction.Skip, 0, Key.Down, true, null, "Down,Space,|South", "Down,S,Space|West" },
        // pause is live everywhere: camera's C swaps with pause's P
        { ControlAction.Pause, 0, Key.C, true, ControlAction.Camera, "C,,|", "P,,|Select" },
        // the same key twice on one action: the two slots trade
        { ControlAction.Drive, 0, Key.W, true, null, "W,Up,|South", "Down,S,Space|West" },
        // Esc and F11 keep their own meaning
        { ControlAction.Drive, 0, Key.Escape, false, null, "Up,W,|South", "Down,S,Space|West" },
        { ControlAction.Brake, 2, Key.F11, false, null, "Down,S,Space|West", "Down,S,Space|West" },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_key_another_live_action_has_is_swapped_and_reserved_keys_are_refused(ControlAction action, int slot, Key key, bool bound, ControlAction? swapped, string after, string other)
    {
        var b = new ControlBindings();
        var outcome = b.BindKey(action, slot, key);
        Assert.Equal(bound, outcome.Done);
        Assert.Equal(swapped, outcome.SwappedWith);
        Assert.Equal(after, Keys(b, action));
        // With no swap this reads brake, which must then be unchanged; in the F11 row brake is the
        // action itself, so both texts are the same.
        Assert.Equal(other, Keys(b, swapped ?? ControlAction.Brake));
        // A refusal needs a message as much as a success does. The loops below also pair each
        // action with itself, which passes only because Clash is false for such a pair.
        Assert.False(string.IsNullOrWhiteSpace(outcome.Message));
        // no key is left on two actions that are live together
        foreach (var x in ControlBindings.Actions)
            foreach (var y in ControlBindings.Actions)
                if (ControlBindings.Clash(x, y)) Assert.Empty(b.Keys(x).Intersect(b.Keys(y)));
    }

    [Fact]
    public void Pad_buttons_swap_too_start_is_refused_and_reset_brings_every_default_back()
    {
        var b = new ControlBindings();
        // Taken before any change, as the state Reset has to bring back.
        var fresh = ControlBindings.Actions.Select(b.Write).ToArray();
        Assert.Equal(ControlAction.Brake, b.BindPad(ControlAction.Drive, GamepadButton.West).SwappedWith);
        // Drive took West, and brake was given drive's old South in return.
        Assert.Equal((GamepadButton.West, GamepadButton.South), (b.Pad(ControlAction.Drive)!.Value, b.Pad(ControlAction.Brake)!.Value));
        Assert.False(b.BindPad(ControlAction.Camera, GamepadButton.Start).Done);
        // the last key of an action is not cleared
        b.ClearKey(ControlAction.Camera, 0);
        Assert.Equal("C", b.KeysText(ControlAction.Camera));
        b.BindKey(ControlAction.SteerLeft, 0, Key.Q);
        // Subscribed only now, after the edits above, so the list holds nothing but what Reset
        // reports.
        var changed = new List<ControlAction>();
        b.Changed += c => changed.AddRange(c);
        b.Reset();
        Assert.Equal(fresh, ControlBindings.Actions.Select(b.Write).ToArray());
        // Reset reports every action in the order of Actions, including those that were still at
        // their defaults.
        Assert.Equal(ControlBindings.Actions, changed);
        Assert.All(ControlBindings.Actions, a => Assert.True(b.IsDefault(a)));
    }

    [Fact]
    public void The_binding_survives_a_restart_and_a_damaged_one_keeps_its_defaults()
    {
        // A new directory name for each run keeps bindings saved by another run out of this one.
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host has to be disposed before the second starts on the same directory, as
            // after a real restart.
            using (var first = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir, Seed = 1 }))
            {
                var b = ControlBindings.Of(first);
                b.BindKey(ControlAction.Drive, 0, Key.T);
                b.BindPad(ControlAction.Legend, GamepadButton.RightShoulder);
                // T takes the first slot from Up, and the change is in the preferences without a
                // separate save call.
                Assert.Equal("T,W,|South", first.Prefs.GetString(PrefKeys.Binding(ControlAction.Drive)));
                // Written past ControlBindings, so that the next start finds a key name it cannot
                // read.
                first.Prefs.SetString(PrefKeys.Binding(ControlAction.Camera), "Banana|Select");
            }
            using var again = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir, Seed = 1 });
            var read = ControlBindings.Of(again);
            Assert.Equal("T / W", read.KeysText(ControlAction.Drive));
            Assert.Equal(GamepadButton.RightShoulder, read.Pad(ControlAction.Legend));
            // One unreadable key sends camera back to its default, while drive and legend keep
            // what was saved; the log names both the preference and the bad text.
            Assert.True(read.IsDefault(ControlAction.Camera));
            Assert.Contains(again.Log.Recent, l => l.Contains("bind_camera") && l.Contains("Banana"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_rebound_key_drives_the_car_the_old_one_does_not_and_the_legend_names_it()
    {
        using var g = TestGame.Start("GP", 0, 1);
        var b = ControlBindings.Of(g.Host);
        // Drive has two default keys: T replaces Up in the first slot, and clearing the second
        // removes W, so T is the only one left.
        b.BindKey(ControlAction.Drive, 0, Key.T);
        b.ClearKey(ControlAction.Drive, 1);
        // The fly-over is skipped first, because the drive key has to act on the car.
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        Assert.StartsWith("T  drive", g.Component<Text>("KeyLegendDrive").Value);
        var car = GameManager.instance!.GameplayCar!.GetComponent<Rigidbody>()!;
        // Both distances below are measured from this one point. Up to 0.3 m is allowed as
        // settling, and the 1 m asked of T lies well above that.
        var start = car.Position;
        g.HoldKey(Key.Up, 1.5f);
        Assert.True((car.Position - start).Length() < 0.3f, "Up, no longer drive's, moved the car");
        g.HoldKey(Key.T, 1.5f);
        Assert.True((car.Position - start).Length() > 1f, "T, drive's key now, did not move the car");
    }

    [Fact]
    public void The_readmes_key_table_names_the_default_keys()
    {
        // Climbs from the test's output directory to the one holding the solution file. With none
        // above, the null at the root makes Path.Combine throw instead of looping on.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Quellbay.slnx"))) dir = Path.GetDirectoryName(dir)!;
        var rows = File.ReadAllLines(Path.Combine(dir, "README.md")).Where(l => l.StartsWith("| ", StringComparison.Ordinal)).ToList();
        var b = new ControlBindings();
        // Joins names as the table writes them: Down, S and Space become "Down, S or Space". It
        // needs at least one key, since it reads the last.
        static string Spoken(IReadOnlyList<string> k) => k.Count == 1 ? k[0] : string.Join(", ", k.Take(k.Count - 1)) + " or " + k[^1];
        foreach (var (action, says) in new[] { (ControlAction.Drive, "drive"), (ControlAction.Brake, "brake"), (ControlAction.Skip, "skip the fly-over"),
            (ControlAction.Reverse, "toggle reverse"), (ControlAction.Camera, "change camera"), (ControlAction.Pause, "pause (as Esc)"),
            (ControlAction.Legend, "show or hide the key legend"), (ControlAction.Hint, "parking jam: a hint") })
        {
            // Only the start of a row is compared, so the table may say more after these words.
            var row = $"| {Spoken(b.Keys(action).Select(ControlBindings.KeyName).ToList())} | {says}";
            Assert.True(rows.Any(r => r.StartsWith(row, StringComparison.Ordinal)), $"README's key table has no row \"{row}\"");
        }
        // Steering is two actions in a single row, with left before the slash and right after it.
        var steer = $"| {Spoken(b.Keys(ControlAction.SteerLeft).Select(ControlBindings.KeyName).ToList())} / {Spoken(b.Keys(ControlAction.SteerRight).Select(ControlBindings.KeyName).ToList())} | steer";
        Assert.Contains(rows, r => r.StartsWith(steer, StringComparison.Ordinal));
    }
}
