using System.Diagnostics;
using Game.Ads;
using Game.Shell;
using Game.Tests.Shell;

namespace Game.Tests.Ads;

internal static class AdTestRun
{
    /// <summary>The home screen with ads ready: the SDK started and an interstitial loaded.</summary>
    public static ShellHost Home(GameConfig? config = null, Action<ShellHost>? beforeStart = null)
    {
        var h = new ShellHost(config: config).VisitedToday().Load("HomeScene");
        beforeStart?.Invoke(h);
        h.StepSeconds(1.2f);
        return h;
    }

    public static AdManager Ads => AdManager.instance!;

    /// <summary>Steps frames in real time until the condition holds (the database reply comes from another thread).</summary>
    public static bool StepUntilReal(ShellHost h, Func<bool> condition, double seconds = 15)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > seconds) return false;
            h.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}
