using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Typefaces for text inside pictures, looked up once per family and style for the whole run
/// rather than once per picture: the system's font lookup is slow, and every picture with text
/// asks for the same few.
/// </summary>
internal static class Typefaces
{
    private static readonly ConcurrentDictionary<(string, SKFontStyleWeight, SKFontStyleWidth, SKFontStyleSlant), SKTypeface?> Found = new();

    private sealed class Cached : ITypefaceProvider
    {
        private readonly IReadOnlyList<ITypefaceProvider> _inner;

        public Cached(IReadOnlyList<ITypefaceProvider> inner) => _inner = inner;

        public SKTypeface? FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) =>
            Found.GetOrAdd((fontFamily, fontWeight, fontWidth, fontStyle), k =>
            {
                foreach (var p in _inner)
                    if (p.FromFamilyName(k.Item1, k.Item2, k.Item3, k.Item4) is { } t) return t;
                return null;
            });
    }

    /// <summary>Puts the shared lookup in front of a renderer's own providers.</summary>
    public static void Install(SKSvg svg)
    {
        var own = svg.Settings.TypefaceProviders;
        if (own is { Count: 1 } && own[0] is Cached) return;
        IReadOnlyList<ITypefaceProvider> inner = own is { Count: > 0 } ? own.ToList() : new ITypefaceProvider[] { new DefaultTypefaceProvider(), new FontManagerTypefaceProvider() };
        svg.Settings.TypefaceProviders = new List<ITypefaceProvider> { new Cached(inner) };
    }
}
