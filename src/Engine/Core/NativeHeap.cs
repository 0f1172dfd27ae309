using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps the C heap from holding memory the game no longer uses. Native code the game calls on worker
/// threads (the picture encoder and the rasteriser) allocates and frees buffers of several megabytes; glibc
/// by default moves such a buffer into a per-thread arena once one like it was freed, and an arena keeps
/// freed pages. Without this the process grew with every scene that saved or drew a picture, although
/// nothing native stayed in use.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    // glibc's own starting threshold; set explicitly it no longer climbs after each large free.
    private const int LargeBlock = 128 * 1024;

    // glibc only; elsewhere (macOS, Windows, musl) the entry points are missing and nothing is done.
    private static bool s_unavailable = !OperatingSystem.IsLinux();
    private static int s_configured;

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>
    /// Once per process: blocks of 128 KB and more get pages of their own, returned to the system when
    /// freed. The cost is a map and an unmap per large block, small next to filling it.
    /// </summary>
    public static void Configure()
    {
        if (Interlocked.Exchange(ref s_configured, 1) != 0) return;
        Call(() => MallOpt(MmapThresholdOption, LargeBlock));
    }

    /// <summary>Returns the free pages of every malloc arena (small blocks freed between kept ones).</summary>
    public static void Trim() => Call(() => MallocTrim(0));

    private static void Call(Func<int> libc)
    {
        if (s_unavailable) return;
        try { libc(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_unavailable = true; }
    }
}
