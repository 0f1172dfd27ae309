using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Gives the C heap's free pages back to the system. Native code the game calls on worker threads (the
/// picture encoder and the rasteriser) frees its large buffers into per-thread malloc arenas, which keep
/// the pages: without a trim the process grows with every scene that saved or drew a picture, although
/// nothing is in use.
/// </summary>
internal static partial class NativeHeap
{
    // glibc only; elsewhere (macOS, Windows, musl) the entry point is missing and the trim is skipped.
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Returns the free pages of every malloc arena; a no-op where the C library cannot.</summary>
    public static void Trim()
    {
        if (s_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_unavailable = true; }
    }
}
