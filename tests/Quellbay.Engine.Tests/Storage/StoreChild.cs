using System.Globalization;
using Quellbay.Engine.Storage;

namespace Quellbay.Engine.Tests.Storage;

/// <summary>
/// The entry point of this test assembly when a store test starts it as a second process:
/// "write PATH KEY VALUE" writes one integer, says so and waits to be killed;
/// "fill PATH PREFIX COUNT" writes COUNT integers, says whether they were saved and exits;
/// "together PATH PREFIX COUNT" writes COUNT integers in one scope, says so and waits inside it to be killed.
/// </summary>
public static class StoreChild
{
    public const string Written = "written";

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "write")
        {
            using var store = PreferenceStore.Open(args[1]);
            store.SetInt(args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
            Console.Out.WriteLine(Written);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite); // the test kills us here, store still open
            return 0;
        }
        if (args.Length == 4 && args[0] == "fill")
        {
            using var store = PreferenceStore.Open(args[1]);
            int count = int.Parse(args[3], CultureInfo.InvariantCulture);
            for (int i = 0; i < count; i++) store.SetInt($"{args[2]}{i}", i);
            Console.Out.WriteLine(Written);
            Console.Out.WriteLine($"saving {store.IsSaving}, coins {store.GetInt("coins")}");
            return 0;
        }
        if (args.Length == 4 && args[0] == "together")
        {
            using var store = PreferenceStore.Open(args[1]);
            using var together = store.WriteTogether();
            int count = int.Parse(args[3], CultureInfo.InvariantCulture);
            for (int i = 0; i < count; i++) store.SetInt($"{args[2]}{i}", i + 1);
            Console.Out.WriteLine(Written);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
            return 0;
        }
        Console.Error.WriteLine("usage: write PATH KEY VALUE | fill PATH PREFIX COUNT | together PATH PREFIX COUNT");
        return 2;
    }
}
