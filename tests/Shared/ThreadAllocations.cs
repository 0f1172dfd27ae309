/// <summary>
/// What a piece of steady code allocates on the calling thread. Now and then a thread allocates a few kilobytes
/// once at a moment that differs from run to run, in the middle of a loop that otherwise allocates nothing
/// (seen as 7.1–7.7 KB; gone when the test waits a moment before measuring), which is the runtime's and not the
/// code's. So the body runs up to three times and the least counts: code that allocates does so every time.
/// </summary>
internal static class ThreadAllocations
{
    public static long Of(Action body, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
