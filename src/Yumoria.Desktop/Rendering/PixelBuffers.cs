namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Buffers for rasters on their way to a texture, used again once uploaded. A raster of a whole
/// view is megabytes on the large-object heap: allocating a fresh one per picture makes the
/// managed heap grow in bursts and collect often while a screen is prepared, and zeroing it costs
/// as much as drawing a simple picture. A few buffers are kept, sized in steps so one serves
/// pictures of about its size. Safe to use from any thread.
/// </summary>
internal sealed class PixelBuffers
{
    /// <summary>The pool the renderer's rasters share.</summary>
    public static PixelBuffers Shared { get; } = new();

    /// <summary>Buffers smaller than this come and go with the ordinary heap.</summary>
    public const int MinPooled = 64 * 1024;

    /// <summary>How many bytes of free buffers are kept at most.</summary>
    public const long MaxKeptBytes = 8L * 1024 * 1024;

    /// <summary>A kept buffer serves a request of at least this share of its size (no more waste).</summary>
    private const int MaxWasteFactor = 2;

    private readonly object _gate = new();
    private readonly List<byte[]> _free = new();
    private long _keptBytes;

    /// <summary>A buffer of at least <paramref name="bytes"/> bytes; its contents are not cleared.</summary>
    public byte[] Rent(int bytes)
    {
        if (bytes < MinPooled) return new byte[bytes];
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
        // Rounded up to a step of an eighth of the next power of two, so similar sizes share buffers.
        var step = Math.Max(MinPooled, (int)(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)bytes) / 8));
        var size = (int)Math.Min(Array.MaxLength, ((long)bytes + step - 1) / step * step);
        return GC.AllocateUninitializedArray<byte>(size);
    }

    /// <summary>Gives a buffer back; it must no longer be read or written by anyone.</summary>
    public void Return(byte[] buffer)
    {
        if (buffer.Length < MinPooled) return;
        lock (_gate)
        {
            // Past the limit the largest go first: a burst of big views is not held for good.
            _free.Add(buffer);
            _keptBytes += buffer.Length;
            while (_keptBytes > MaxKeptBytes && _free.Count > 0)
            {
                var largest = 0;
                for (var i = 1; i < _free.Count; i++)
                    if (_free[i].Length > _free[largest].Length) largest = i;
                _keptBytes -= _free[largest].Length;
                _free.RemoveAt(largest);
            }
        }
    }

    /// <summary>Lets go of every kept buffer (the screen is ready and nothing more is coming soon).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _free.Clear();
            _keptBytes = 0;
        }
    }

    /// <summary>Bytes held by free buffers now.</summary>
    public long KeptBytes
    {
        get { lock (_gate) return _keptBytes; }
    }
}
