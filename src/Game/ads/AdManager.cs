using Engine;
using Engine.Services;

namespace Game.Ads;

/// <summary>
/// The one entry point for ads, kept across scenes. Interstitial requests pass only when the minimum
/// interval has run out and the device is online; everything else goes straight to the adapter. The
/// operations are static and act on <see cref="instance"/>; without one they do nothing.
/// </summary>
public class AdManager : Component
{
    public static AdManager? instance;

    public IrsAdManager? irs;
    /// <summary>Minimum seconds between two interstitial requests that pass; replaced by the remote value.</summary>
    public float intervalTime = 90f;
    /// <summary>Seconds left before the next interstitial may be requested.</summary>
    public float timer = 90f;
    public bool canshowInter;

    private static AdManager? Live => instance is { IsDestroyed: false } m ? m : null;

    protected override void OnCreate()
    {
        if (Live != null && instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnUpdate()
    {
        ShowHeldInterstitial();
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            canshowInter = false;
        }
        else canshowInter = true;
    }

    /// <summary>A paced interstitial request.</summary>
    public static void Inter()
    {
        var m = Live;
        if (m == null) return;
        if (!m.canshowInter) return;
        if (ShellServices.Device(m.World).InternetReachability == InternetReachability.NotReachable)
        {
            m.Log.Info("AdManager: no network, the interstitial request is skipped");
            return;
        }
        m.canshowInter = false;
        m.timer = m.intervalTime;
        // An ad that opens under a held press would take the player's stroke, exam or swipe away mid-action.
        if (m.Input.IsAnyPressHeld)
        {
            m._heldForScene = m.World.Scenes.LoadCount;
            m.Log.Info("AdManager: the interstitial waits for the press to end");
            return;
        }
        m.Adapter?.ShowInst();
    }

    private int? _heldForScene;

    /// <summary>True while a request that was let through waits for the player to let go.</summary>
    public bool IsInterstitialHeld => _heldForScene != null;

    private void ShowHeldInterstitial()
    {
        if (_heldForScene is not { } scene) return;
        if (World.Scenes.LoadCount != scene)
        {
            _heldForScene = null;
            Log.Info("AdManager: the held interstitial is dropped, the scene changed");
        }
        else if (!Input.IsAnyPressHeld)
        {
            _heldForScene = null;
            Adapter?.ShowInst();
        }
    }

    /// <summary>A rewarded video for the reward kind <paramref name="rt"/> ("bVideoTattoo", "bVideoInk"); not paced.</summary>
    public static void Reward(string rt)
    {
        var m = Live;
        if (m == null) return;
        RewardDelivery.SetRewardFlag(m.World, rt);
        m.Adapter?.ShowVideoAds(rt);
    }

    public static void ShowBanner() => Live?.Adapter?.Show();

    public static void HideBanner() => Live?.Adapter?.HideBanner();

    /// <summary>Restarts the interval as if an interstitial had just been requested.</summary>
    public static void ResetTimer()
    {
        var m = Live;
        if (m == null) return;
        m.canshowInter = false;
        m.timer = m.intervalTime;
    }

    public static void addExtraCoins()
    {
        var m = Live;
        if (m == null) return;
        var store = ShellServices.Settings(m.World);
        store.SetInt(SettingsKeys.DimoundCount, store.GetInt(SettingsKeys.DimoundCount, 0) + 50);
    }

    /// <summary>Sets interval and timer together (main thread only).</summary>
    public void ApplyRemoteInterval(int seconds)
    {
        intervalTime = seconds;
        timer = seconds;
    }

    private IrsAdManager? Adapter => irs is { IsDestroyed: false } ? irs : irs = IrsAdManager.Instance;

    internal static void ResetStatics() => instance = null;
}
