using System.Runtime.InteropServices;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Native memory for one raster on its way to a texture. A raster of a whole view is megabytes:
/// on the managed heap it stayed committed until the next full collection, long after its
/// upload, and a burst of them raised the whole process's size. A block here is handed back to
/// the system the moment it is let go (glibc maps such blocks on their own, see NativeHeap); one
/// never let go is freed by its finalizer.
/// </summary>
internal sealed unsafe class PixelBlock : SafeHandle
{
    public PixelBlock(int length)
        : base(IntPtr.Zero, ownsHandle: true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        SetHandle((IntPtr)NativeMemory.Alloc((nuint)length));
        Length = length;
    }

    public int Length { get; }

    public override bool IsInvalid => handle == IntPtr.Zero;

    /// <summary>The block's first bytes; only while it is held (not disposed).</summary>
    public Span<byte> Bytes(int length)
    {
        ObjectDisposedException.ThrowIf(IsClosed, this);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, Length);
        return new Span<byte>((void*)handle, length);
    }

    /// <summary>Where the block starts, for a native drawer writing into it while it is held.</summary>
    public IntPtr Address => IsClosed ? throw new ObjectDisposedException(nameof(PixelBlock)) : handle;

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        return true;
    }
}

/// <summary>
/// Blocks for rasters on their way to a texture, used again once uploaded: while a screen is
/// prepared, pictures of about the same size follow one another, and a fresh block per picture
/// would be mapped and faulted in each time. A few are kept, sized in steps so one serves
/// pictures of about its size, and all are freed once the screen is ready. Safe to use from any thread.
/// </summary>
internal sealed class PixelBuffers
{
    /// <summary>The pool the renderer's rasters share.</summary>
    public static PixelBuffers Shared { get; } = new();

    /// <summary>Blocks smaller than this are not kept.</summary>
    public const int MinPooled = 64 * 1024;

    /// <summary>How many bytes of free blocks are kept at most: one whole view, since every block kept while a screen is prepared adds to the moment the game is largest.</summary>
    public const long MaxKeptBytes = 3L * 1024 * 1024;

    /// <summary>A kept block serves a request of at least this share of its size (no more waste).</summary>
    private const int MaxWasteFactor = 2;

    private readonly object _gate = new();
    private readonly List<PixelBlock> _free = new();
    private long _keptBytes;

    /// <summary>A block of at least <paramref name="bytes"/> bytes; its contents are not cleared.</summary>
    public PixelBlock Rent(int bytes)
    {
        if (bytes < MinPooled) return new PixelBlock(Math.Max(1, bytes));
        lock (_gate)
        {
            var best = -1;
            for (var i = 0; i < _free.Count; i++)
            {
                var len = _free[i].Length;
                if (len >= bytes && len / MaxWasteFactor <= bytes && (best < 0 || len < _free[best].Length)) best = i;
            }
            if (best >= 0)
            {
                var found = _free[best];
                _free.RemoveAt(best);
                _keptBytes -= found.Length;
                return found;
            }
        }
        // Rounded up to a step of an eighth of the next power of two, so similar sizes share blocks.
        var step = Math.Max(MinPooled, (int)(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)bytes) / 8));
        var size = (int)Math.Min(Array.MaxLength, ((long)bytes + step - 1) / step * step);
        return new PixelBlock(size);
    }

    /// <summary>Gives a block back; it must no longer be read or written by anyone.</summary>
    public void Return(PixelBlock block)
    {
        if (block.Length < MinPooled || block.IsClosed)
        {
            block.Dispose();
            return;
        }
        var freed = new List<PixelBlock>();
        lock (_gate)
        {
            // Past the limit the largest go first: a burst of big views is not held for good.
            _free.Add(block);
            _keptBytes += block.Length;
            while (_keptBytes > MaxKeptBytes && _free.Count > 0)
            {
                var largest = 0;
                for (var i = 1; i < _free.Count; i++)
                    if (_free[i].Length > _free[largest].Length) largest = i;
                _keptBytes -= _free[largest].Length;
                freed.Add(_free[largest]);
                _free.RemoveAt(largest);
            }
        }
        foreach (var b in freed) b.Dispose();
    }

    /// <summary>Frees every kept block (the screen is ready and nothing more is coming soon).</summary>
    public void Clear()
    {
        List<PixelBlock> freed;
        lock (_gate)
        {
            freed = new List<PixelBlock>(_free);
            _free.Clear();
            _keptBytes = 0;
        }
        foreach (var b in freed) b.Dispose();
    }

    /// <summary>Bytes held by free blocks now.</summary>
    public long KeptBytes
    {
        get { lock (_gate) return _keptBytes; }
    }
}
