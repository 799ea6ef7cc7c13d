namespace Ammoforge.Engine.Tests.Logging;

/// <summary>A file that fills up: takes <c>capacity</c> bytes, then every write throws as a full disk does.</summary>
internal sealed class FailingStream(long capacity) : MemoryStream
{
    public int FailedWrites { get; private set; }

    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Length + count > capacity)
        {
            FailedWrites++;
            throw new IOException("No space left on device");
        }
        base.Write(buffer, offset, count);
    }
}
