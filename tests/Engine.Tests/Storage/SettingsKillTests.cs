/*
 * Runs SettingsProbe.dll as a separate process that writes settings into a temporary folder, kills
 * it, and reopens the folder with SettingsStore. The probe prints a line after a flush, and the
 * test waits for that line before it kills, so it knows which value must be on disk. StartProbe
 * launches the process and records it for Dispose.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A flushed value must survive the process being killed right after the flush.</summary>
public class SettingsKillTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<Process> _started = new();

    public void Dispose()
    {
        // A failed assertion must not leave a probe writing forever.
        foreach (var p in _started)
        {
            // The probes must be gone before the folder is deleted, since a live one could still
            // write there. The catch keeps one process that is already gone from stopping the rest
            // of the cleanup.
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        _dir.Dispose();
    }

    [Fact]
    public void FlushedValueSurvivesKillRightAfterTheFlush()
    {
        var probe = StartProbe(_dir.Path, "once", "VremeIzlaska", "23.12.2026 07:00:00");

        // ReadLine blocks until the probe reports, so the kill cannot come before the flush.
        Assert.Equal("flushed", probe.StandardOutput.ReadLine());
        probe.Kill();
        probe.WaitForExit();

        Assert.Equal("23.12.2026 07:00:00", SettingsStore.OpenFolder(_dir.Path).GetString("VremeIzlaska"));
    }

    [Fact]
    public void KillDuringRepeatedFlushesLeavesTheLastFlushedValueOrANewerOne()
    {
        var probe = StartProbe(_dir.Path, "loop", "counter");

        var last = 0;
        while (last < 200)
        {
            // A null line means the probe closed its output early; otherwise the number after the
            // prefix is the latest flush known to be complete.
            var line = probe.StandardOutput.ReadLine();
            Assert.NotNull(line);
            last = int.Parse(line["flushed ".Length..]);
        }
        probe.Kill();
        probe.WaitForExit();

        var log = new Log();
        var store = SettingsStore.OpenFolder(_dir.Path, log);
        // The store logs when it sets a damaged file aside or skips entries, so an empty log shows
        // that the kill left a readable file.
        Assert.Empty(log.Entries);
        var stored = store.GetInt("counter");
        // The probe may finish more flushes between the last line read and the kill, so a higher
        // number is fine but a lower one is a lost flush.
        Assert.True(stored >= last, $"stored {stored}, last reported flush {last}");
        // The text's length follows from the counter, for example 3 for 5003, so a match shows
        // that both values come from the same flush.
        Assert.Equal(new string('x', stored % 5000), store.GetString("counter.text"));
    }

    private Process StartProbe(params string[] args)
    {
        var probeDll = Path.Combine(AppContext.BaseDirectory, "SettingsProbe.dll");
        Assert.True(File.Exists(probeDll), $"probe missing at {probeDll}");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
        };
        // ArgumentList passes each argument whole, so a value with a space, such as a date and
        // time, needs no quoting.
        psi.ArgumentList.Add(probeDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        _started.Add(process);
        return process;
    }

    /// <summary>
    /// Tries the host named by DOTNET_HOST_PATH, then the one belonging to the running runtime, and
    /// last a plain dotnet to be found through PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        // The shared runtime sits in DOTNET_ROOT/shared/Microsoft.NETCore.App/VERSION/.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
