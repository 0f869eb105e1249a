using System.Text;

namespace Limberland.Engine.Desktop.Ui;

/// <summary>A pinned, reused buffer that turns strings into the zero-ended UTF-8 raylib reads, without allocating per call.</summary>
internal sealed unsafe class Utf8Scratch
{
    private byte[] buffer = GC.AllocateArray<byte>(256, pinned: true);

    public sbyte* Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
        {
            buffer = GC.AllocateArray<byte>(Math.Max(needed, buffer.Length * 2), pinned: true);
        }

        int count = Encoding.UTF8.GetBytes(text, buffer);
        buffer[count] = 0;
        fixed (byte* p = buffer)
        {
            // The array is pinned for its whole life, so the pointer stays valid after this block.
            return (sbyte*)p;
        }
    }
}
