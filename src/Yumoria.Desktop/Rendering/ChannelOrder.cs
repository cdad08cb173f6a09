/*
 * Exchanges bytes 0 and 2 of each four-byte pixel, in blocks of 16 bytes where vectors are
 * accelerated.
 */
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Yumoria.Desktop.Rendering;

/// <summary>Turns BGRA pixels into RGBA (or back) in place.</summary>
internal static class ChannelOrder
{
    public static void SwapRedBlue(Span<byte> pixels)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var order = Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);
            var blocks = MemoryMarshal.Cast<byte, Vector128<byte>>(pixels);
            for (var b = 0; b < blocks.Length; b++) blocks[b] = Vector128.Shuffle(blocks[b], order);
            i = blocks.Length * 16;
        }
        // Finishes what the blocks left: of 40 bytes they cover 32, and this does the last two
        // pixels.
        for (; i + 3 < pixels.Length; i += 4) (pixels[i], pixels[i + 2]) = (pixels[i + 2], pixels[i]);
    }
}
