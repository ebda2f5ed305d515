/*
 * Checks that looking up fonts can neither stall start-up nor fail silently. The first tests run
 * small shell scripts in place of the real look-up tool; the last reads the warning left in the
 * log. Each test that needs files works in its own temporary folder and deletes it afterwards.
 */
using System.Diagnostics;
using Quellbay.Engine.Services;
using Quellbay.Desktop.Text;

namespace Quellbay.Desktop.Tests;

/// <summary>
/// The scripts need /bin/sh and Unix file modes.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FontLookupTests
{
    /// <summary>
    /// The echoed path is expected without its newline. In the last row the early output is
    /// discarded because the tool never finishes; exec makes sleep take over the script's own
    /// process.
    /// </summary>
    [Theory]
    [InlineData("echo /usr/share/fonts/x.ttf", "/usr/share/fonts/x.ttf")]
    [InlineData("exit 1", null)]
    [InlineData("sleep 60", null)]                                  // a hung look-up
    [InlineData("echo early; exec sleep 60", null)]                  // answers, then never ends
    public void A_font_look_up_that_hangs_is_given_up_within_its_time_limit(string script, string? expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-fc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var tool = Path.Combine(dir, "fc-match");
            File.WriteAllText(tool, "#!/bin/sh\n" + script + "\n");
            // Without the execute bit the script could not be started.
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var clock = Stopwatch.StartNew();
            var answer = FontLibrary.RunWithTimeLimit(tool, new[] { "-f", "%{file}", "DejaVu Sans" }, 500);
            Assert.Equal(expected, answer);
            // The bound is loose for slow machines, well above the 500 ms limit yet far below the
            // 60 seconds a full wait would take.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the look-up held start-up for {clock.Elapsed}");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_missing_tool_is_no_answer()
    {
        Assert.Null(FontLibrary.RunWithTimeLimit("/nonexistent/fc-match", Array.Empty<string>(), 500));
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("this is not a font\n", "could not be read as a font")]
    [InlineData("", "could not be read as a font")]
    public void A_missing_or_unreadable_face_is_named_in_the_log(string? content, string says)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Null content leaves the folder empty, the "not found" case; an empty string still
            // creates a file.
            if (content != null) File.WriteAllText(Path.Combine(dir, FontLibrary.RegularFile), content);
            using var log = new DebugLog();
            FontLibrary.WarnIfUnusable(log, new[] { dir });
            // Exactly one log line may mention a font, so a repeated warning fails too.
            var line = Assert.Single(log.Recent, l => l.Contains("font", StringComparison.Ordinal));
            Assert.Contains(says, line);
            // A missing face is named by file name alone, an unreadable one by its full path.
            Assert.Contains(content is null ? FontLibrary.RegularFile : Path.Combine(dir, FontLibrary.RegularFile), line);
        }
        finally { Directory.Delete(dir, true); }
    }
}
