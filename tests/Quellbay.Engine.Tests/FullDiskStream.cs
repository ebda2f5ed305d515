namespace Quellbay.Engine.Tests;

/// <summary>A file on a disk that fills after <c>room</c> bytes: every write past that throws, as a full disk does.</summary>
public sealed class FullDiskStream(int room) : MemoryStream
{
    public int Refused { get; private set; }

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Position + count > room) { Refused++; throw new IOException("No space left on device"); }
        base.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void WriteByte(byte value) => Write([value], 0, 1);
}
