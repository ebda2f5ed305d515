using System.Diagnostics;

namespace Quellbay.Desktop.Tests;

/// <summary>
/// The real sound device path, in a child process (a crash there must fail this test, not end the
/// test run), played into ALSA's null device: it takes every sound and plays nowhere.
/// </summary>
public sealed class SoundDeviceTests
{
    [Fact]
    public async Task Every_sound_plays_through_the_device_while_the_heap_is_compacted()
    {
        var conf = Path.Combine(Path.GetTempPath(), $"quellbay-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        try
        {
            var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "quellbay.exe" : "quellbay");
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("--sound-check");
            start.Environment["ALSA_CONFIG_PATH"] = conf;
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await p.WaitForExitAsync(limit.Token);
            var said = await stdout + await stderr;
            // 3: this machine's system has no ALSA library at all; nothing to check here
            if (p.ExitCode == 3 && !File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") && !File.Exists("/usr/lib/aarch64-linux-gnu/libasound.so.2")) return;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}:\n{said}");
            Assert.Contains("sound check done", said);
            // everything played went through the master's limiter on its way to the device
            var limited = System.Text.RegularExpressions.Regex.Match(said, @"limiter passed (\d+) frames");
            Assert.True(limited.Success && long.Parse(limited.Groups[1].Value) > 0, said);
        }
        finally { File.Delete(conf); }
    }
}
