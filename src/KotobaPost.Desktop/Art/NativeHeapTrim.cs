using System.Runtime.InteropServices;

namespace KotobaPost.Desktop.Art;

/// <summary>Hands the C heap's free pages back to the system, where the C library can (glibc's malloc_trim).</summary>
/// <remarks>Skia frees a parsed drawing into the C heap, which otherwise keeps the pages for later allocations that never come.</remarks>
internal static class NativeHeapTrim
{
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
                unsafe { ((delegate* unmanaged[Cdecl]<nuint, int>)trim)(0); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
