using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the real program, built next to the tests, and collects its exit code and output.</summary>
internal static class AppProcess
{
    /// <summary>How to start the program with these arguments, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        // The program is built next to this test (a project reference), so run that build.
        var app = Path.Combine(AppContext.BaseDirectory, "TattooSalon.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static (int exit, string output) Run(params string[] args) => Run(StartInfo(args));

    /// <summary>Runs the program as <paramref name="psi"/> says (from <see cref="StartInfo"/>, perhaps with more environment).</summary>
    public static (int exit, string output) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the program did not finish within two minutes\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
