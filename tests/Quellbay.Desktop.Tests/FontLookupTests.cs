using System.Diagnostics;
using Quellbay.Desktop.Text;

namespace Quellbay.Desktop.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FontLookupTests
{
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
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var clock = Stopwatch.StartNew();
            var answer = FontLibrary.RunWithTimeLimit(tool, new[] { "-f", "%{file}", "DejaVu Sans" }, 500);
            Assert.Equal(expected, answer);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the look-up held start-up for {clock.Elapsed}");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_missing_tool_is_no_answer()
    {
        Assert.Null(FontLibrary.RunWithTimeLimit("/nonexistent/fc-match", Array.Empty<string>(), 500));
    }
}
