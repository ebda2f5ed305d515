using System.Text;

namespace Quellbay.Engine.Services;

/// <summary>
/// Reads a player's small text file (settings, a script) whole, or says why not. Only a regular file
/// of a sane size is read: a link to /dev/zero, a pipe or a device reports no size and would never
/// end (a pipe would not even open), and a huge file would be read whole before anyone looks at it.
/// A UTF-8 byte order mark is dropped; bytes that are not UTF-8 become U+FFFD.
/// </summary>
public static class SmallTextFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// The file's text, or null with <paramref name="problem"/> saying why it was not read
    /// (<paramref name="what"/> names the kind of file in that sentence: "a settings file").
    /// Throws IOException and UnauthorizedAccessException when the file cannot be opened.
    /// </summary>
    public static string? Read(string path, int maxBytes, string what, out string? problem)
    {
        problem = null;
        var info = new FileInfo(path);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        if (!info.Exists || info.Length == 0)
        {
            problem = "empty or not a regular file";
            return null;
        }
        if (info.Length > maxBytes)
        {
            problem = $"{info.Length} bytes is more than {what} can be ({maxBytes})";
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[maxBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > maxBytes)
        {
            problem = $"longer than {what} can be ({maxBytes} bytes)";
            return null;
        }
        int start = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(buffer, start, read - start);
    }
}
