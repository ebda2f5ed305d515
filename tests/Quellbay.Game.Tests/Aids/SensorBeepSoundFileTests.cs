using System.Buffers.Binary;
using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Aids;

/// <summary>
/// The parking sensors as a player hears them: the car reverses towards a parked car with its sound
/// mixed into a WAV file, and the beeps are found in that file by their pitch.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SensorBeepSoundFileTests : IDisposable
{
    // the far band (green) to the near band (red), as the sound kit pitches them
    static readonly float[] Pitches = [660f, 880f, 1100f, 1400f];
    const int Rate = WavFileAudioBackend.SampleRate;
    const int Window = 441; // 10 ms

    readonly string _wav = Path.Combine(Path.GetTempPath(), $"quellbay-beeps-{Guid.NewGuid():N}.wav");

    public void Dispose() { try { File.Delete(_wav); } catch (IOException) { } }

    /// <summary>
    /// Reverses on starter level 3 towards the parked car behind the bay (as the marker test does) until
    /// the red band lights, then stops and listens a little longer. <paramref name="muteAfterBand"/>
    /// presses the beep's sound button once that band has lit; <paramref name="bump"/> reverses on
    /// into the parked car instead of stopping. Returns the file's samples, the game time (s) each band
    /// first lit, when the beeps were muted and when the car bumped (NaN: never).
    /// </summary>
    (float[] Samples, List<(int Band, double At)> Lit, double MutedAt, double BumpedAt) Approach(int muteAfterBand = -1, bool bump = false)
    {
        double mutedAt = double.NaN, bumpedAt = double.NaN;
        var lit = new List<(int, double)>();
        using (var g = TestGame.Start("GP", mode: 0, level: 3))
        {
            g.Host.AddSystem(new AudioSystem(WavFileAudioBackend.Create(_wav)));
            g.Host.LoadSceneNow("GP");
            g.Host.Step(1f / 60f);
            g.Press("skipanimationbutton");
            g.Run(0.7f);
            var car = GameManager.instance!.GameplayCar!;
            var rb = car.GetComponent<Rigidbody>()!;
            rb.Position = new Vector3(-0.26f, rb.Position.Y, 23.5f);
            rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            rb.Velocity = Vector3.Zero;
            UIDashboardButton.instance!.backwardftn();
            g.Run(0.3f);
            var drive = car.GetComponent<VehicleController>()!;
            // a slow, even reverse (about 0.5 m/s), so that every band sounds for a few beeps
            var sensor = car.GetComponent<sensorscript>()!;
            int lives = GameManager.livecounter;
            for (int i = 0; i < 1800 && GameManager.livecounter == lives; i++)
            {
                drive.ScriptedInput = rb.Velocity.Length() < 0.5f ? (0.15f, 0f, 0f) : (0f, 0f, 0f);
                g.Host.Step(1f / 60f);
                int band = Array.FindIndex(sensor.backright, m => m.ActiveSelf);
                if (band >= 0 && (lit.Count == 0 || lit[^1].Item1 < band)) lit.Add((band, g.Host.Clock.RealTime));
                if (muteAfterBand >= 0 && band == muteAfterBand && double.IsNaN(mutedAt)) { g.Press("sensorVolume"); mutedAt = g.Host.Clock.RealTime; }
                if (band == 3 && !bump) { drive.ScriptedInput = (0f, 0f, 1f); rb.Velocity = Vector3.Zero; break; }
            }
            if (bump) { Assert.NotEqual(lives, GameManager.livecounter); bumpedAt = g.Host.Clock.RealTime; }
            else Assert.Equal(lives, GameManager.livecounter);
            g.Run(1.2f);
        }
        return (ReadWav(_wav), lit, mutedAt, bumpedAt);
    }

    static float[] ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, bytes);
        var s = new float[bytes / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32767f;
        return s;
    }

    /// <summary>The strength of one pitch in a window (Goertzel), as an amplitude.</summary>
    static float Strength(float[] s, int start, int n, float freq)
    {
        double w = 2 * Math.PI * freq / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = start; i < start + n && i < s.Length; i++) { double s0 = s[i] + c * s1 - s2; s2 = s1; s1 = s0; }
        return (float)(2 * Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - c * s1 * s2)) / n);
    }

    /// <summary>Which band beeps in each 10 ms window (−1: none).</summary>
    static int[] Heard(float[] s)
    {
        var bands = new int[s.Length / Window];
        for (int k = 0; k < bands.Length; k++)
        {
            bands[k] = -1;
            float best = 0.05f;
            for (int b = 0; b < Pitches.Length; b++)
            {
                float a = Strength(s, k * Window, Window, Pitches[b]);
                if (a > best) { best = a; bands[k] = b; }
            }
        }
        return bands;
    }

    /// <summary>The beeps: band, start and length in seconds.</summary>
    static List<(int Band, double Start, double Length)> Beeps(int[] heard)
    {
        var beeps = new List<(int, double, double)>();
        for (int k = 0; k < heard.Length;)
        {
            if (heard[k] < 0) { k++; continue; }
            int start = k, band = heard[k];
            while (k < heard.Length && heard[k] == band) k++;
            beeps.Add((band, start * Window / (double)Rate, (k - start) * Window / (double)Rate));
        }
        return beeps;
    }

    /// <summary>The beeps heard from <paramref name="from"/> on, in runs of one band: each run's band and its gaps (silence between beeps, s).</summary>
    static List<(int Band, List<double> Gaps)> Runs(List<(int Band, double Start, double Length)> beeps, double from)
    {
        var runs = new List<(int Band, List<double> Gaps)>();
        (int Band, double Start, double Length)? last = null;
        foreach (var b in beeps.Where(b => b.Start >= from))
        {
            if (runs.Count == 0 || runs[^1].Band != b.Band) runs.Add((b.Band, new List<double>()));
            else runs[^1].Gaps.Add(b.Start - (last!.Value.Start + last.Value.Length));
            last = b;
        }
        return runs;
    }

    [Fact]
    public void Reversing_onto_a_parked_car_the_beeps_come_faster_band_by_band()
    {
        var (samples, lit, _, _) = Approach();
        Assert.Equal([0, 1, 2, 3], lit.Select(l => l.Band));
        var runs = Runs(Beeps(Heard(samples)), lit[0].At);
        // every band is heard in turn, each long enough for its rhythm to show
        Assert.Equal([0, 1, 2, 3], runs.Select(r => r.Band));
        Assert.All(runs, r => Assert.True(r.Gaps.Count >= 2, $"band {r.Band}: {r.Gaps.Count + 1} beeps"));
        var gaps = runs.Select(r => r.Gaps.Order().ElementAt(r.Gaps.Count / 2)).ToList();
        for (int b = 1; b < 4; b++)
            Assert.True(gaps[b] < gaps[b - 1] - 0.05, $"the pause between beeps: {string.Join(", ", gaps.Select(g => $"{g:0.00} s"))}");
        Assert.True(gaps[3] <= 0.03, $"red is all but continuous, not {gaps[3]:0.00} s apart");
    }

    [Fact]
    public void The_beep_sound_button_silences_the_beeps_from_that_moment()
    {
        var (samples, lit, mutedAt, _) = Approach(muteAfterBand: 1);
        Assert.Equal([0, 1, 2, 3], lit.Select(l => l.Band));
        var beeps = Beeps(Heard(samples));
        Assert.Contains(beeps, b => b.Band == 0 && b.Start >= lit[0].At);
        Assert.DoesNotContain(beeps, b => b.Start + b.Length > mutedAt + 0.02);
    }

    [Fact]
    public void The_bump_into_the_parked_car_is_heard_as_the_crash()
    {
        var (samples, _, _, bumpedAt) = Approach(bump: true);
        // the crash is a low thump (a fall from 120 to 38 Hz, through 70 Hz about a quarter second in)
        // in noise; the beeps have nothing down there, the engine's idle only a little (under the beeps)
        float Low(double from, double to) => Enumerable.Range(0, (int)Math.Round((to - from) / 0.05))
            .Max(k => Strength(samples, (int)((from + k * 0.05) * Rate), 2205, 70f));
        float before = Low(bumpedAt - 0.6, bumpedAt - 0.05), after = Low(bumpedAt, bumpedAt + 0.5);
        Assert.True(before < 0.025f && before < after / 2, $"no thump before the bump ({before:0.000}, then {after:0.000})");
        Assert.True(after > 0.03f, $"the crash is heard when the car bumps ({after:0.000})");
    }
}
