using System.Text.RegularExpressions;

namespace Quellbay.Game.Tests.State;

public partial class KeyLiteralTests
{
    // a store call with a literal key, or a literal prefix glued to a number
    [GeneratedRegex("""(?:Get|Set)(?:Int|Float|String)\(\s*"|HasKey\(\s*"|"(?:ColorCar|unlockmode|unlock|mod|car|patchnumber|s)"\s*\+""")]
    private static partial Regex LiteralKey();

    [Fact]
    public void Saved_keys_are_spelled_only_in_the_key_catalogue()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Quellbay.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            if (Path.GetFileName(file) == "PrefKeys.cs") continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                if (LiteralKey().IsMatch(line)) offenders.Add($"{Path.GetRelativePath(root.FullName, file)}:{n}: {line.Trim()}");
            }
        }
        Assert.True(offenders.Count == 0, "use the constants of Quellbay.Game.State.PrefKeys:\n" + string.Join("\n", offenders));
    }
}
