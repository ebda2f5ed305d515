/*
 * Creates a uniquely named folder under the system temp path on construction and deletes it with
 * its contents on dispose, ignoring an IOException there.
 */
namespace Quellbay.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards.</summary>
sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
