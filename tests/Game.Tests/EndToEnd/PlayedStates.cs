using System.Numerics;
using Engine.Animation;
using Game.Content.Scenes;
using Game.Salon;

namespace Game.Tests.EndToEnd;

/// <summary>
/// One player's session through the headless host with real pointer input, stopping in every state a
/// player reaches (screens after coming back, pop-ups, each instrument of the check-up held or dragged, each
/// step of the salon, the finished picture, ads on screen, the gallery) to count the bytes a steady stretch
/// of frames allocates there. Played once for all the states.
/// </summary>
public sealed class PlayedStates : IDisposable
{
    /// <summary>Frames counted in each state, after as many to settle (or a first lap of the finger).</summary>
    public const int Frames = 240;

    /// <summary>Frames a state is left to settle before counting, when no finger moves.</summary>
    public const int SettleFrames = 300;

    /// <summary>Every state the session stops in, in the order it reaches them.</summary>
    public static readonly string[] Names =
    {
        "home, the day's reward offered", "home after the reward", "home, the rate pop-up open", "home, More Games open",
        "Select Model", "home after Select Model", "the check-up",
        "the check-up, Stethoscope held still", "the check-up, Stethoscope dragged",
        "the check-up, Thermometer held still", "the check-up, Thermometer dragged",
        "the check-up, BloodPressureInstrument held still", "the check-up, BloodPressureInstrument dragged",
        "the check-up, Cotton held still", "the check-up, Cotton dragged",
        "the check-up, Injection held still", "the check-up, Injection dragged",
        "the check-up done", "Select Place after the check-up",
        "the salon's design menu", "the stencil shown", "the stencil rub, finger held on the paper", "tracing, before the machine",
        "tracing, the machine held still", "colouring, nothing held", "colouring, the machine circling on the skin",
        "colouring, after an undo", "the finished picture", "the finished picture, its message open", "Select Place after a tattoo",
        "the salon's design menu after a tattoo", "an interstitial over the salon", "a rewarded video over the salon",
        "removal, the cotton held on the tattoo", "removal, the laser circling on the tattoo", "removal, the cream held on the tattoo", "the design menu after a removal",
        "home after a client", "the gallery with a saved picture", "the gallery, a finger dragging", "Select Model after a client",
    };

    private readonly Playthrough _p = new(seed: 7);
    private readonly Dictionary<string, long> _bytes = new();

    public PlayedStates()
    {
        try { Play(); }
        catch (Exception e) { Failure = $"{e.Message}\n(in '{_p.Scene}' after {string.Join(", ", _bytes.Keys)})\n{e.StackTrace}"; }
    }

    /// <summary>Why the session stopped early, or null.</summary>
    public string? Failure { get; }

    /// <summary>Bytes the counted frames of a state allocated; null when the session did not get there.</summary>
    public long? BytesIn(string state) => _bytes.TryGetValue(state, out var b) ? b : null;

    /// <summary>Errors the game logged over the session.</summary>
    public string Errors => _p.Run.ErrorText();

    public void Dispose() => _p.Dispose();

    private Engine.Hosting.HeadlessHost Host => _p.Host;

    private void Measure(string state, Func<int, Vector2>? finger = null, int settle = SettleFrames)
    {
        if (finger != null)
        {
            // A first lap of the finger sizes whatever lists the drag needs.
            for (int f = 0; f < Frames; f++)
            {
                Host.MoveTo(finger(f));
                _p.Step();
            }
        }
        else _p.Step(settle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            if (finger != null) Host.MoveTo(finger(f));
            Host.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _bytes.Add(state, bytes);
    }

    private static Func<int, Vector2> Still(Vector2 at) => _ => at;

    private static Func<int, Vector2> Around(Vector2 centre, float radius) =>
        f => centre + radius * new Vector2(MathF.Cos(f * MathF.Tau / Frames), MathF.Sin(f * MathF.Tau / Frames));

    private TattooSalonGameplay Salon => _p.World.MainCamera!.Owner.GetComponent<TattooSalonGameplay>()!;

    private void Play()
    {
        var p = _p;
        p.Start();
        var reward = p.Find("PopUps/DailyReward").GetComponent<AnimationController>()!;
        Assert.True(p.StepUntil(() => reward.GetBool("IsOpen"), 3f), "no daily reward was offered");
        Measure("home, the day's reward offered", settle: 120);
        p.CollectDailyReward();
        Measure("home after the reward");
        p.Click("ButtonRate");
        Measure("home, the rate pop-up open");
        Host.PressBack();
        p.StepSeconds(1.5f);
        p.Click("ButtonMoreGames");
        Measure("home, More Games open");
        Host.PressBack();
        p.StepSeconds(1.5f);

        p.Play();
        Measure("Select Model");
        p.Click("Canvas/ButtonHome");
        p.Reach(HomeSceneBuilder.Name);
        Measure("home after Select Model");
        p.Play();
        p.ChooseClient(1);
        Measure("the check-up");
        for (int i = 0; i < Playthrough.ExamInstruments.Length; i++)
        {
            var item = Playthrough.ExamInstruments[i];
            var at = p.TakeInstrument(item);
            Measure($"the check-up, {item} held still", Still(at));
            Measure($"the check-up, {item} dragged", Around(at, 40));
            if (item == "Cotton")
            {
                // Let go off its spot, a soaked swab goes back dry: this one is rubbed on from the hand.
                p.RubCotton();
                continue;
            }
            Host.Release();
            p.Step();
            p.Exam(i);
        }
        Measure("the check-up done");
        p.Click("Canvas/ButtonNext");
        p.Reach(SelectPlaceScene.Name);
        Measure("Select Place after the check-up");

        p.ChoosePlace(1);
        Measure("the salon's design menu");
        p.ChooseDesign(0);
        Measure("the stencil shown");
        var paper = p.BeginRub();
        Measure("the stencil rub, finger held on the paper", Still(paper));
        p.FinishRub(paper);
        p.PeelPaper();
        Measure("tracing, before the machine");
        var grip = p.GrabMachine();
        Measure("tracing, the machine held still", Still(grip));
        Host.Release();
        p.Step();
        p.TraceLines();
        p.WipeBlood();
        Measure("colouring, nothing held");
        // A stroke keeps its drawing calls for undo, about two a frame, in lists the painter reuses: the first
        // stroke this long makes their room, and a stroke like it afterwards paints without a new byte.
        var onSkin = p.GrabMachineOverTattoo();
        for (int f = 0; f < 3 * Frames; f++)
        {
            Host.MoveTo(Around(onSkin, 30)(f));
            p.Step();
        }
        Host.Release();
        p.Step(10);
        onSkin = p.GrabMachineOverTattoo();
        var canvas = Salon.paintEngine!.pixels!;
        var drawn = (byte[])canvas.Clone();
        Measure("colouring, the machine circling on the skin", Around(onSkin, 30));
        Assert.False(drawn.AsSpan().SequenceEqual(canvas), "the machine drew nothing on the skin");
        Host.Release();
        p.Step();
        p.Colour(2);
        p.Click("Canvas/ButtonUndo");
        Measure("colouring, after an undo");
        p.FinishTattoo();
        Measure("the finished picture");
        p.Click("Canvas/ButtonSavePicture");
        const string ok = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/ButtonOk";
        Assert.True(p.StepUntil(() => p.TryFind(ok) != null, 5f), "no message after saving");
        Measure("the finished picture, its message open");
        p.Click(ok);
        p.NextFromPicture();
        Measure("Select Place after a tattoo");

        p.ChoosePlace(2);
        Measure("the salon's design menu after a tattoo");
        Assert.True(p.StepUntil(Host.AdSdk.IsInterstitialReady, 5f), "no interstitial became ready");
        Host.AdSdk.ShowInterstitial();
        Measure("an interstitial over the salon", settle: 30);
        p.CloseAd();
        Assert.True(p.StepUntil(Host.AdSdk.IsRewardedVideoAvailable, 5f), "no rewarded video became available");
        Host.AdSdk.ShowRewardedVideo();
        Measure("a rewarded video over the salon", settle: 30);
        Assert.True(p.StepUntil(() => Host.AdSdk.Showing == Engine.Services.AdOverlayKind.None, 10f), "the video never ended");

        p.MakeTattoo(design: 8, inks: [10]);
        p.ToolOnTattoo = () =>
        {
            var state = Salon.Phase switch
            {
                SalonPhase.Cotton => "removal, the cotton held on the tattoo",
                SalonPhase.Cream => "removal, the cream held on the tattoo",
                _ => null,
            };
            if (state != null && !_bytes.ContainsKey(state)) Measure(state, Still(_p.World.Input.MousePosition));
        };
        p.LaserOnTattoo = at =>
        {
            int ink = TattooSalonGameplay.CountRemainingInk(Salon.paintEngine!.pixels!);
            Measure("removal, the laser circling on the tattoo", Around(at, 30));
            Assert.Equal(SalonPhase.Laser, Salon.Phase);
            Assert.True(TattooSalonGameplay.CountRemainingInk(Salon.paintEngine!.pixels!) < ink, "the laser took no ink");
        };
        p.RemoveTattoo();
        p.ToolOnTattoo = null;
        p.LaserOnTattoo = null;
        Measure("the design menu after a removal");
        p.MakeTattoo(design: 6);
        p.FinishTattoo();
        p.NextFromPicture();
        p.Home();
        Measure("home after a client");

        p.Click("ButtonGallery");
        p.Reach(GallerySceneBuilder.Name);
        Measure("the gallery with a saved picture");
        var screen = _p.World.Screen;
        Host.Press(new Vector2(screen.Width / 2f + 200, screen.Height / 2f));
        Measure("the gallery, a finger dragging", Around(new Vector2(screen.Width / 2f, screen.Height / 2f), 200));
        Host.Release();
        p.Step(30);
        p.Click("Canvas/ButtonHome");
        p.Reach(HomeSceneBuilder.Name);
        p.Play();
        Measure("Select Model after a client");
    }
}
