using System.Runtime.InteropServices;

namespace Yumoria.Desktop.Platform;

/// <summary>Functions of the SDL library the window already runs on, looked up by name.</summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so"];

    /// <summary>The function as a delegate, or null when the library or the function is not there.</summary>
    public static T? Function<T>(string export) where T : Delegate
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, export, out var f)) return Marshal.GetDelegateForFunctionPointer<T>(f);
        }
        return null;
    }
}
