using System.Diagnostics;

namespace Quellbay.Engine.Tests.Storage;

/// <summary>Starts this test assembly as a second process running <see cref="StoreChild"/>.</summary>
static class ChildProcess
{
    public static Process Start(params string[] args)
    {
        var dll = typeof(StoreChild).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = Environment.ProcessPath!;
        if (!Path.GetFileNameWithoutExtension(dotnet).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the child process");
    }

    /// <summary>The child's next line of output; a child that says nothing within the timeout is killed and its errors reported.</summary>
    public static string? ReadLine(Process child, int timeoutMs = 30_000)
    {
        var line = child.StandardOutput.ReadLineAsync();
        if (line.Wait(timeoutMs)) return line.Result;
        child.Kill();
        child.WaitForExit();
        throw new TimeoutException("the child process said nothing: " + child.StandardError.ReadToEnd());
    }
}
