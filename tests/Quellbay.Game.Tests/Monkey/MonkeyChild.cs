namespace Quellbay.Game.Tests.Monkey;

/// <summary>
/// The entry point of this test assembly when a kill test starts it as a child: "monkey-child DATA_DIR
/// SEED SECONDS" (the monkey) or "store-kill-child DATA_DIR SEED" (the store's changes).
/// </summary>
public static class MonkeyChild
{
    public static int Main(string[] args) => args.Length == 0 ? 2 : args[0] switch
    {
        "monkey-child" => Content.Monkey.Monkey.RunChild(args[1..], Console.Out, Console.Error),
        "store-kill-child" => Content.Monkey.StoreKill.RunChild(args[1..], Console.Out, Console.Error),
        _ => 2,
    };
}
