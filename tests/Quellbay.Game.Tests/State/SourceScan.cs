/*
 * Finds the repository by climbing from the test binaries to the folder with the solution file,
 * then matches a pattern against the C# files under src. Each line is matched alone, so a pattern
 * must fit on one line; an empty result means no match.
 */
using System.Text.RegularExpressions;

namespace Quellbay.Game.Tests.State;

/// <summary>Reads the game's own sources (src/, not build output) line by line for a pattern.</summary>
public static class SourceScan
{
    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Quellbay.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return root!.FullName;
    }

    /// <summary>"path:line: text" for every non-comment line that matches, outside the files named.</summary>
    public static List<string> Offenders(Regex pattern, params string[] exceptFiles)
    {
        var root = RepositoryRoot();
        var offenders = new List<string>();
        char sep = Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{sep}bin{sep}") || file.Contains($"{sep}obj{sep}")) continue;
            // Compares the bare file name, so an excepted file is skipped in whichever folder it
            // lies.
            if (exceptFiles.Contains(Path.GetFileName(file))) continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                // Skips only lines that start with //; a comment after code is still matched.
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                if (pattern.IsMatch(line)) offenders.Add($"{Path.GetRelativePath(root, file)}:{n}: {line.Trim()}");
            }
        }
        return offenders;
    }
}
