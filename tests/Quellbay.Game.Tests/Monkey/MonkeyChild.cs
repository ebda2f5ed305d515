namespace Quellbay.Game.Tests.Monkey;

/// <summary>The entry point of this test assembly when the monkey's kill test starts it as a child: "monkey-child DATA_DIR SEED SECONDS".</summary>
public static class MonkeyChild
{
    public static int Main(string[] args) =>
        args.Length > 0 && args[0] == "monkey-child" ? Content.Monkey.Monkey.RunChild(args[1..], Console.Out, Console.Error) : 2;
}
