using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Services;
using Engine.UI;

namespace Game.Ads;

/// <summary>
/// Draws the test-mode SDK's ads as widgets on a canvas above everything, kept across scenes: the
/// interstitial with its close button, the rewarded video's countdown with a close button, and the
/// banner strip at the top. The host advances the SDK each frame.
/// </summary>
public class AdOverlay : Component
{
    public const int SortingOrder = 1000;
    public const float BannerHeight = 150f;

    public TestModeAdSdk? sdk;

    private SceneObject? _interstitial, _rewarded, _banner;
    private Label? _countdown;
    private int _countdownShown = -1;
    private static readonly string[] s_seconds = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Builds the overlay canvas for <paramref name="sdk"/>.</summary>
    public static AdOverlay Create(World world, TestModeAdSdk sdk)
    {
        var canvas = Canvas.Create(world, "AdOverlay", SortingOrder);
        return canvas.Owner.AddComponent<AdOverlay>(o => o.sdk = sdk);
    }

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        _banner = Panel(Owner, "Banner", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -BannerHeight / 2), new Vector2(0, BannerHeight), new Color(0.17f, 0.18f, 0.26f, 0.95f));
        AddLabel(_banner, "Text", "Test banner ad", 44, new Color(1f, 0.96f, 0.88f, 1f));
        _banner.AddComponent<Button>().AddListener(() => sdk?.ClickBanner());

        _interstitial = Panel(Owner, "Interstitial", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.12f, 0.44f, 0.47f, 0.97f));
        AddLabel(_interstitial, "Text", "Test interstitial ad", 72, Color.White);
        _interstitial.AddComponent<Button>().AddListener(() => sdk?.ClickOverlay());
        CloseButton(_interstitial);

        _rewarded = Panel(Owner, "Rewarded", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.17f, 0.18f, 0.26f, 0.97f));
        AddLabel(_rewarded, "Title", "Test rewarded video", 72, Color.White).Owner.Rect!.AnchoredPosition = new Vector2(0, 200);
        _countdown = AddLabel(_rewarded, "Countdown", "", 160, new Color(1f, 0.76f, 0.27f, 1f));
        CloseButton(_rewarded);
        if (sdk != null) sdk.ShowingChanged += Sync;
        Sync();
    }

    protected override void OnDestroy()
    {
        if (sdk != null) sdk.ShowingChanged -= Sync;
        if (World.Cover != null && (World.Cover == _interstitial || World.Cover == _rewarded)) World.SetCover(null);
    }

    protected override void OnUpdate() => Sync();

    // A full-screen ad takes the back key, as it does on a phone; the game's back handling skips that frame.
    protected override void OnLateUpdate()
    {
        if (Input.BackKeyDown && sdk != null && sdk.Showing != AdOverlayKind.None) sdk.CloseOverlay();
        Sync();
    }

    /// <summary>True while the SDK of <paramref name="world"/> covers the game with a full-screen ad.</summary>
    public static bool CoversGame(World world) => world.Services.Get<IAdSdk>() is TestModeAdSdk { Showing: not AdOverlayKind.None };

    private void Sync()
    {
        var showing = sdk?.Showing ?? AdOverlayKind.None;
        _interstitial?.SetActive(showing == AdOverlayKind.Interstitial);
        _rewarded?.SetActive(showing == AdOverlayKind.Rewarded);
        // The ad covers the game as an ad on a phone does: a drag in progress ends and no press reaches it.
        World.SetCover(showing switch
        {
            AdOverlayKind.Interstitial => _interstitial,
            AdOverlayKind.Rewarded => _rewarded,
            _ => null,
        });
        _banner?.SetActive(sdk is { BannerVisible: true } && showing == AdOverlayKind.None);
        if (_countdown != null && sdk != null)
        {
            // The text changes once a second; a new string every frame would be garbage every frame.
            int seconds = (int)MathF.Ceiling(sdk.RewardedSecondsRemaining);
            if (seconds != _countdownShown)
            {
                _countdownShown = seconds;
                _countdown.Text = (uint)seconds < (uint)s_seconds.Length ? s_seconds[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void CloseButton(SceneObject parent)
    {
        var b = Panel(parent, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-90, -240), new Vector2(120, 120), new Color(0.9f, 0.22f, 0.31f, 1f));
        b.GetComponent<Image>()!.CornerRadius = 60;
        AddLabel(b, "X", "X", 64, Color.White);
        b.AddComponent<Button>().AddListener(() => sdk?.CloseOverlay());
    }

    private SceneObject Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Color color)
    {
        var o = World.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        o.AddComponent<Image>(i => i.Color = color);
        return o;
    }

    private Label AddLabel(SceneObject parent, string name, string text, float size, Color color)
    {
        var o = World.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(900, size * 1.6f);
        return o.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Color = color; l.Bold = true; });
    }
}
