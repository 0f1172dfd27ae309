using System.Diagnostics;

namespace App;

/// <summary>Start-up time and peak memory of this process, as the performance notes quote them.</summary>
internal static class ProcessFigures
{
    /// <summary>Milliseconds since the operating system started this process (before the runtime loaded).</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Peak resident memory in kB (VmHWM of /proc/self/status); null where the system has no such file.</summary>
    public static long? PeakResidentKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var number = line.AsSpan(6).Trim();
                if (number.EndsWith("kB")) number = number[..^2].TrimEnd();
                return long.TryParse(number, out var kb) ? kb : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The quit line's memory part: peak resident memory and the managed heap now.</summary>
    public static string MemoryLine()
    {
        var peak = PeakResidentKilobytes();
        var peakText = peak is { } kb ? $"{kb / 1024.0:0.0} MB ({kb} kB VmHWM)" : "not available on this system";
        return $"Peak resident memory {peakText}, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB, " +
               $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections (gen 0/1/2)";
    }
}
