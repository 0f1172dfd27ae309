using System.Runtime.InteropServices;

namespace Engine.Tests.Core;

public partial class NativeHeapTests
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
            var (resident, total) = ResidentPages(big);
            Assert.True(resident > total / 2, $"only {resident} of {total} freed pages were resident to begin with");

            host.World.Scenes.LoadScene("Other");
            host.Step();

            (resident, total) = ResidentPages(big);
            Assert.True(resident < total / 8, $"{resident} of {total} freed pages still resident after the scene load");
        }
        finally
        {
            foreach (var p in small) Marshal.FreeHGlobal(p);
        }
    }

    // The whole pages inside the buffers, and how many of them the kernel holds in memory.
    private static (int Resident, int Total) ResidentPages(nint[] buffers)
    {
        int resident = 0, total = 0;
        var flags = new byte[Chunk / Page];
        foreach (var p in buffers)
        {
            long first = ((long)p + Page - 1) & ~(long)(Page - 1);
            int pages = (int)(((long)p + Chunk - first) / Page);
            Assert.Equal(0, MinCore((nint)first, (nuint)(pages * Page), flags));
            for (int i = 0; i < pages; i++) resident += flags[i] & 1;
            total += pages;
        }
        return (resident, total);
    }
}
