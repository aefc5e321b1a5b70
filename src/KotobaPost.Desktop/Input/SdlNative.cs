/*
 * Finds the SDL2 library, looks up a handful of its exports and wraps them in managed methods for
 * event watches, display bounds and the mouse position. All lookups happen once, in the static
 * field initializers, so a missing library or symbol surfaces as a type initialization failure on
 * first use. Afterwards each wrapper is a direct call through a stored function pointer.
 */
using System.Runtime.InteropServices;

namespace KotobaPost.Desktop.Input;

/// <summary>The few SDL2 calls MonoGame does not expose, bound to the SDL2 library MonoGame ships and has loaded.</summary>
/// <remarks>
/// Resolved by symbol from the same library file MonoGame loaded, rather than through an assembly-wide
/// import resolver, so nothing else in this assembly has to agree on how native names are found.
/// </remarks>
internal static unsafe class SdlNative
{
    /// <summary>
    /// Passed to SDL by pointer, so it must keep the layout of SDL_Rect: four 32-bit integers in
    /// this order.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    /// <summary>
    /// Must stay above the function pointers: static initializers run in textual order, and each
    /// GetExport below needs this handle. The handle is never freed, which keeps those pointers
    /// valid.
    /// </summary>
    private static readonly IntPtr Library = Load();

    /// <summary>
    /// The cast is unchecked, so the signature and the Cdecl convention must match SDL's C
    /// declaration exactly; a mismatch would corrupt the call rather than fail to compile.
    /// </summary>
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> addEventWatch
        = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(Library, "SDL_AddEventWatch");

    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delEventWatch
        = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(Library, "SDL_DelEventWatch");

    private static readonly delegate* unmanaged[Cdecl]<int> getNumVideoDisplays
        = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(Library, "SDL_GetNumVideoDisplays");

    private static readonly delegate* unmanaged[Cdecl]<int, Rect*, int> getDisplayUsableBounds
        = (delegate* unmanaged[Cdecl]<int, Rect*, int>)NativeLibrary.GetExport(Library, "SDL_GetDisplayUsableBounds");

    private static readonly delegate* unmanaged[Cdecl]<int, Rect*, int> getDisplayBounds
        = (delegate* unmanaged[Cdecl]<int, Rect*, int>)NativeLibrary.GetExport(Library, "SDL_GetDisplayBounds");

    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int> getWindowDisplayIndex
        = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(Library, "SDL_GetWindowDisplayIndex");

    private static readonly delegate* unmanaged[Cdecl]<int*, int*, uint> getMouseState
        = (delegate* unmanaged[Cdecl]<int*, int*, uint>)NativeLibrary.GetExport(Library, "SDL_GetMouseState");

    /// <summary>The pointer's position in the focused window, in window units.</summary>
    public static (int X, int Y) GetMousePosition()
    {
        int x, y;
        // The returned button mask is dropped, as only the position is wanted.
        getMouseState(&x, &y);
        return (x, y);
    }

    /// <summary>
    /// SDL keeps the raw pointer and userdata, so whatever userdata refers to must stay alive until
    /// DelEventWatch.
    /// </summary>
    public static void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata) => addEventWatch(filter, userdata);

    /// <summary>
    /// SDL removes a watch only if both arguments equal those given to AddEventWatch.
    /// </summary>
    public static void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata) => delEventWatch(filter, userdata);

    public static int GetNumVideoDisplays() => getNumVideoDisplays();

    public static bool TryGetDisplayUsableBounds(int displayIndex, out Rect rect)
    {
        Rect r;
        // SDL returns 0 for success and a negative number for failure, in which case rect holds
        // nothing meaningful.
        var ok = getDisplayUsableBounds(displayIndex, &r) == 0;
        rect = r;
        return ok;
    }

    public static bool TryGetDisplayBounds(int displayIndex, out Rect rect)
    {
        Rect r;
        var ok = getDisplayBounds(displayIndex, &r) == 0;
        rect = r;
        return ok;
    }

    /// <summary>
    /// Gives a zero-based index that fits the two bounds methods, or a negative number if SDL
    /// fails.
    /// </summary>
    public static int GetWindowDisplayIndex(IntPtr window) => getWindowDisplayIndex(window);

    private static IntPtr Load()
    {
        // Candidates is lazy, so later paths are not even built once one loads.
        foreach (var candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        }
        throw new DllNotFoundException("The SDL2 library that MonoGame ships was not found beside the executable.");
    }

    private static IEnumerable<string> Candidates()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var baseDir = AppContext.BaseDirectory;
        // Builds a folder name in the .NET runtime identifier form: X64 on Linux becomes
        // "linux-x64".
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        foreach (var n in names)
        {
            // From most to least specific: for example runtimes/linux-x64/native, then
            // runtimes/linux/native, then the application folder itself.
            yield return Path.Combine(baseDir, "runtimes", $"{os}-{arch}", "native", n);
            yield return Path.Combine(baseDir, "runtimes", os, "native", n);
            yield return Path.Combine(baseDir, n);
        }
        // Bare names come last, leaving the search to the system's own library lookup, so a copy
        // beside the executable wins over an installed one.
        foreach (var n in names) yield return n;
    }
}
