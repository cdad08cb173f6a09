using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// A font's bytes where the text rasterizer reads them. From the disk the file is mapped
/// read-only rather than read: only the pages of the tables and glyphs used come into memory (the
/// Japanese font is six megabytes, the game draws a few hundred of its characters). From an array
/// (tests, benchmarks) the array is held in place. It lives as long as the text drawn with it.
/// A font updated by the system's packages is a new file put in place of the old one, so the
/// mapped file stays whole while the game runs (the picture drawer maps the same file likewise).
/// </summary>
public sealed unsafe class FontFile : IDisposable
{
    private readonly MemoryMappedFile? _map;
    private readonly MemoryMappedViewAccessor? _view;
    private GCHandle _pin;
    private byte* _start;

    private FontFile(byte* start, int length, MemoryMappedFile? map, MemoryMappedViewAccessor? view, GCHandle pin)
    {
        _start = start;
        Length = length;
        (_map, _view, _pin) = (map, view, pin);
    }

    public int Length { get; }

    /// <summary>The first byte; valid until disposed.</summary>
    public byte* Start => _start != null ? _start : throw new ObjectDisposedException(nameof(FontFile));

    public ReadOnlySpan<byte> Bytes => new(Start, Length);

    public static FontFile Of(byte[] data)
    {
        var pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        return new FontFile((byte*)pin.AddrOfPinnedObject(), data.Length, null, null, pin);
    }

    /// <summary>The regular file at the path, mapped; null when there is none.</summary>
    /// <exception cref="InvalidDataException">A folder, a pipe or a device is there, or a file far too large to be a font.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static FontFile? Map(string path, int maxBytes)
    {
        if (!Yumoria.Engine.Resources.PosixFiles.IsSmallFile(path, maxBytes)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The size the map is made with, not the one looked at before: the file may have changed between.
        var length = stream.Length;
        if (length > maxBytes) throw new InvalidDataException($"{length} bytes, far more than such a file holds");
        if (length == 0) return Of(Array.Empty<byte>()); // an empty file cannot be mapped; the check says what it is
        var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            return new FontFile(start + view.PointerOffset, (int)length, map, view, default);
        }
        catch
        {
            view?.Dispose();
            map.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_start == null) return;
        _start = null;
        if (_view is not null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
        }
        _map?.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }
}
