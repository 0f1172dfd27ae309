using System.Runtime.InteropServices;

namespace Engine.Tests.Core;

public class NativeHeapTests
{
    private const int Page = 4096;
    private const int Chunk = 64 * 1024;  // under the C heap's mmap threshold: served from an arena
    private const int Chunks = 512;        // 32 MB

    [DllImport("libc.so.6", EntryPoint = "mincore", SetLastError = true)]
    private static extern int MinCore(nint address, nuint length, byte[] residency);

    [Fact]
    public void A_scene_load_gives_the_pages_that_native_code_freed_back_to_the_system()
    {
        // glibc keeps freed arena pages until trimmed; other C libraries are left alone.
        if (!OperatingSystem.IsLinux()) return;
        var host = TestWorld.Host();
        host.Step();

        // Native code on a worker frees big buffers between small ones it keeps, as the picture encoder
        // does: the free pages cannot shrink the heap from its top, so they stay resident.
        nint[] big = new nint[Chunks], small = new nint[Chunks];
        var worker = new Thread(() =>
        {
            var ones = new byte[Chunk];
            Array.Fill(ones, (byte)1);
            for (int i = 0; i < Chunks; i++)
            {
                big[i] = Marshal.AllocHGlobal(Chunk);
                Marshal.Copy(ones, 0, big[i], Chunk);
                small[i] = Marshal.AllocHGlobal(64);
            }
            foreach (var p in big) Marshal.FreeHGlobal(p);
        });
        worker.Start();
        worker.Join();
        try
        {
            // Untrimmed, all of them stay resident; not asserted, since a scene load in a test running
            // alongside trims the same arenas.
            host.World.Scenes.LoadScene("Other");
            host.Step();

            var (resident, total) = ResidentPages(big);
            Assert.True(resident < total / 8, $"{resident} of {total} freed pages still resident after the scene load");
        }
        finally
        {
            foreach (var p in small) Marshal.FreeHGlobal(p);
        }
    }

    [Fact]
    public void A_large_native_buffer_leaves_memory_as_soon_as_it_is_freed_however_many_came_before()
    {
        if (!OperatingSystem.IsLinux()) return;
        _ = TestWorld.Host();
        const int Large = 4 << 20;
        var ones = new byte[Large];
        Array.Fill(ones, (byte)1);
        // The picture encoder's pattern: a buffer of the same few megabytes again and again, on a worker.
        // The C heap's default would keep the second one and every later one in an arena once freed.
        // Each is looked at right after its free, before anything else may map the same addresses.
        var left = new (int Resident, int Total)[3];
        var worker = new Thread(() =>
        {
            for (int i = 0; i < left.Length; i++)
            {
                nint p = Marshal.AllocHGlobal(Large);
                Marshal.Copy(ones, 0, p, Large);
                Marshal.FreeHGlobal(p);
                left[i] = ResidentPages([p], Large);
            }
        });
        worker.Start();
        worker.Join();

        // A buffer carved from free space an arena already had goes back to that arena, which keeps no
        // more than its trim threshold (128 KB) of it.
        foreach (var (resident, total) in left)
            Assert.True(resident <= total / 16, $"{resident} of {total} pages of a freed 4 MB buffer still resident");
    }

    // The whole pages inside the buffers, and how many of them the kernel holds in memory.
    // Pages no longer mapped at all count as not resident.
    private static (int Resident, int Total) ResidentPages(nint[] buffers, int length = Chunk)
    {
        int resident = 0, total = 0;
        var flags = new byte[length / Page];
        foreach (var p in buffers)
        {
            long first = ((long)p + Page - 1) & ~(long)(Page - 1);
            int pages = (int)(((long)p + length - first) / Page);
            for (int i = 0; i < pages; i++)
            {
                // One page at a time: mincore refuses a range with any unmapped page in it.
                if (MinCore((nint)(first + (long)i * Page), Page, flags) == 0) resident += flags[0] & 1;
            }
            total += pages;
        }
        return (resident, total);
    }
}
