namespace Quellbay.Engine.Tests.Storage;

/// <summary>Tests that swap Console.Error take this first, so parallel tests do not trade streams.</summary>
static class ConsoleLock
{
    public static readonly object Gate = new();
}
