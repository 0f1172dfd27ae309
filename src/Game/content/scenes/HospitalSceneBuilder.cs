using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Game.Content.Art;
using Game.Exam;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>
/// Builds "Hospital": the room, the four client figures (the controller keeps the chosen one), the
/// instrument bar with its five instruments in two stages, the medical record card, the heart monitor,
/// the swab's progress bar, the tutorial hand with its holders, Home, More games, Next and the pop-up.
/// </summary>
public static class HospitalSceneBuilder
{
    public const string Name = HospitalScene.SceneName;

    private static readonly Color Clear = new(1, 1, 1, 0);
    // Below the banner that the ads keep along the top of the screen.

    /// <summary>One instrument's set-up: its button, its figure and the spots it must reach.</summary>
    private sealed record Kind(
        int Exam, string Button, string Item, string Icon, float ButtonX,
        Vector2 TestPoint, Vector2 WomanSpot, Vector2 ManSpot, float SnapScale = 1f, bool Cotton = false, bool Injection = false,
        bool HeldByTip = false)
    {
        /// <summary>
        /// The point of the figure under the pointer while it is dragged. Held by the tip, it is just short of
        /// the working end: the hand circles the spot that end must reach, so a player holds the pointer there,
        /// and the end then lies well within the snap distance (0.5, 96 layout units). The thermometer keeps
        /// its middle (held by the tip, the pointer would have to rise past the top of the instruments' box to
        /// reach the mouth), as does the swab (soaked where it sits in the bar, it would sink off the view).
        /// </summary>
        public Vector2 Hold => HeldByTip ? TestPoint - Vector2.Normalize(TestPoint) * TipReach : Vector2.Zero;
    }

    /// <summary>How far the working end of a held instrument lies from the pointer, in layout units.</summary>
    public const float TipReach = 45f;

    // Spots on the figure pictures: mouth, heart, upper arm, inner elbow. Both women share one body, as do both men.
    private static readonly Vector2 WomanMouth = HospitalLayout.OnFigure(200, 174), ManMouth = HospitalLayout.OnFigure(200, 172);
    private static readonly Vector2 WomanHeart = HospitalLayout.OnFigure(222, 300), ManHeart = HospitalLayout.OnFigure(228, 318);
    private static readonly Vector2 WomanArm = HospitalLayout.OnFigure(108, 345), ManArm = HospitalLayout.OnFigure(91, 352);
    private static readonly Vector2 WomanElbow = HospitalLayout.OnFigure(108, 440), ManElbow = HospitalLayout.OnFigure(91, 440);

    private const float ThermometerTilt = 40f, SwabTilt = -35f, SyringeTilt = -50f;
    private static Vector2 Tip(float length, float tiltDegrees)
    {
        float r = tiltDegrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r) * length, MathF.Cos(r) * length);
    }

    private static readonly Kind[] Kinds =
    [
        new(1, "ButtonBloodPressure", Instrument.BloodPressureName, "icon_cuff", -340, new Vector2(0, 105), WomanArm, ManArm, SnapScale: 1.1f, HeldByTip: true),
        new(2, "ButtonStethoscope", Instrument.StethoscopeName, "icon_stethoscope", 0, new Vector2(-80, 110), WomanHeart, ManHeart, HeldByTip: true),
        new(3, "ButtonThermometer", Instrument.ThermometerName, "icon_thermometer", 340, Tip(175, ThermometerTilt), WomanMouth, ManMouth),
        new(4, "ButtonCotton", "Cotton", "icon_cotton", -180, Tip(140, SwabTilt), WomanElbow, ManElbow, Cotton: true),
        new(5, "ButtonInjection", Instrument.InjectionName, "icon_syringe", 180, Tip(172, SyringeTilt), WomanElbow, ManElbow, Injection: true, HeldByTip: true),
    ];

    /// <summary>Adds "Hospital" to the registry and the reset of the instruments' shared lock.</summary>
    public static void Register(SceneRegistry registry)
    {
        World.RegisterStaticReset(Instrument.ResetStatics);
        registry.Add(Name, Build);
    }

    public static void Build(World world)
    {
        var scene = SceneKit.Create(world, new Color(0.87f, 0.94f, 0.97f, 1f));
        var camera = scene.Camera;
        var canvas = scene.Canvas;
        // The canvas sits at depth 0; with the camera 10 in front, "depth 10" pointer points land on it.
        camera.LocalPosition = new Vector3(0, 0, -10);

        Pic(canvas, "Room", "room", new Vector2(1080, 1920), Vector2.Zero).Owner.SetAsFirstSibling();

        var characters = Widgets.Stretched(canvas, "Characters");
        var figures = new SceneObject[Clients.Count];
        for (int m = 0; m < figures.Length; m++)
        {
            // Only the chosen client stays (the controller removes the others), so only that one is drawn up.
            bool chosen = m == GameData.selectedModel;
            var fig = Widgets.Rect(characters, "Character" + m, HospitalLayout.FigureSize, HospitalLayout.FigurePosition);
            fig.AddComponent<Image>(i => { i.Sprite = chosen ? HospitalArt.Shared(ArtCatalog.Figure(m), HospitalLayout.FigureSize) : null; i.Color = i.Sprite == null ? ArtPalette.SkinColor(m) : Color.White; i.RaycastTarget = false; });
            var mouth = Widgets.Rect(fig, "MouthOpen", HospitalLayout.FigureSize, Vector2.Zero);
            mouth.AddComponent<Image>(i => { i.Sprite = chosen ? HospitalArt.Shared(ArtCatalog.MouthOpen(m), HospitalLayout.FigureSize) : null; i.Color = i.Sprite == null ? Clear : Color.White; i.RaycastTarget = false; });
            fig.SetActive(false);
            figures[m] = fig;
        }
        var targets = Widgets.Stretched(canvas, "Targets");

        Widgets.Stretched(canvas, "TutorialHolderUnder");

        var menus = Widgets.Stretched(canvas, "Menus");
        var bar = Pic(menus, "BottomButtonsHolder", "bar", new Vector2(1080, HospitalLayout.BarHeight), new Vector2(0, HospitalLayout.BarHiddenY)).Owner;
        var barAnim = bar.AddComponent<AnimationController>(HospitalClips.Bar);

        var activeHolder = Widgets.Stretched(canvas, "ActiveItemHolder");

        var progress = BuildProgressBar(canvas);
        var monitor = BuildHeartMonitor(canvas);
        var (record, checks) = BuildRecord(canvas);

        var holderOver = Widgets.Stretched(canvas, "TutorialHolderOver");
        var hand = Widgets.Rect(holderOver, "TutorialAnim", new Vector2(10, 10), new Vector2(0, -400));
        // The art's hand is 160 × 200 with its fingertip 75 from the left and 14 from the top: that is the pivot.
        var handSize = new Vector2(160, 200);
        var handPic = Widgets.Picture(hand, "Hand", handSize, Vector2.Zero, HospitalArt.Shared(ArtProps.HandPointer, handSize), hits: false).Owner;
        handPic.Rect!.Pivot = new Vector2(75f / 160f, 1f - 14f / 200f);
        hand.AddComponent<AnimationController>(HospitalClips.Hand);

        var buttons = new SceneObject[Kinds.Length];
        foreach (var k in Kinds)
            buttons[k.Exam - 1] = BuildInstrument(bar, k, targets, activeHolder, progress, monitor);
        // The second stage's instruments wake up when their buttons are first shown, so their first frame
        // (start position, look-ups) happens then and is not cut short by the first frame's hiding.
        buttons[3].SetActive(false);
        buttons[4].SetActive(false);

        HospitalScene? hospital = null;
        var home = Widgets.RoundButton(canvas, "ButtonHome", SceneKit.TopBarLeft, ArtProps.ButtonRound, ArtProps.IconHome, 92, () => hospital!.ButtonHomeClicked());
        var more = Widgets.RoundButton(canvas, "ButtonMoreGames", SceneKit.TopBarRight, ArtProps.ButtonRound, ArtProps.IconMoreGames, 92, () => hospital!.ButtonMoreGamesClicked());
        var nextButton = Widgets.Button(canvas, "ButtonNext", new Vector2(400, 168), new Vector2(0, -470), ArtProps.ButtonConfirm, () => hospital!.ButtonNextClicked());
        var next = nextButton.Owner;
        Widgets.Icon(next, "Icon", new Vector2(110, 110), new Vector2(0, 6), ArtProps.IconNext);
        next.AddComponent<AnimationController>(HospitalClips.Pulse);
        next.AddComponent<ParticleEmitter>(p => { p.PlayOnEnable = true; p.BurstCount = 40; });
        next.SetActive(false);

        var popUp = PopUpBuilder.MoreGames(scene);
        // Time stands still while it is open, so its own animations run on real time.
        popUp.GetComponent<AnimationController>()!.UseUnscaledTime = true;
        var menuManager = scene.MenuManager;

        hospital = camera.AddComponent<HospitalScene>(h =>
        {
            h.ButtonExam1 = buttons[0];
            h.ButtonExam2 = buttons[1];
            h.ButtonExam3 = buttons[2];
            h.ButtonExam4 = buttons[3];
            h.ButtonExam5 = buttons[4];
            h.ButtonNext = next;
            h.ButtonsHolderAnim = barAnim;
            h.MedicalRecord = record;
            h.ExamCheck = checks;
            h.Characters = figures;
            h.PupUpMoreGames = popUp;
            h.menuManager = menuManager;
        });
        popUp.AddComponent<MoreGamesTimeKeeper>(t => t.hospital = hospital);
    }

    private static SceneObject BuildInstrument(SceneObject bar, Kind k, SceneObject targets, SceneObject activeHolder, ProgressBar progress, AnimationController monitor)
    {
        var button = Pic(bar, k.Button, "slot", HospitalLayout.ButtonSize, new Vector2(k.ButtonX, 10)).Owner;

        // First child: the "done" badge that the end of the exam switches on.
        CheckMark(button, "Done", new Vector2(95, 95));

        var icon = Pic(button, "Icon", k.Icon, HospitalLayout.IconSize, Vector2.Zero);
        // The icon's first child: the soaked mark of the swab (the other icons carry an unused one).
        Pic(icon.Owner, "Soaked", "drop", new Vector2(70, 84), new Vector2(-72, 72)).Enabled = false;

        var inst = Widgets.Rect(button, k.Item + "Instrument", new Vector2(250, 250), Vector2.Zero);
        Widgets.Fill(inst, Clear, hits: true);
        var item = Widgets.Rect(inst, k.Item, new Vector2(10, 10), -k.Hold);
        var testPoint = Widgets.Rect(inst, "TestPoint", new Vector2(8, 8), k.TestPoint - k.Hold);
        var woman = Widgets.Rect(targets, k.Item + "Target", new Vector2(8, 8), k.WomanSpot);
        var man = Widgets.Rect(targets, k.Item + "TargetMan", new Vector2(8, 8), k.ManSpot);

        SceneObject? fingerPress = null;
        AnimationController anim;
        switch (k.Exam)
        {
            case 1:
                Pic(item, "Cuff", "cuff", new Vector2(320, 360), new Vector2(-30, -20));
                Pic(item, "Band", "cuff_band", new Vector2(200, 120), k.TestPoint);
                var gauge = Pic(item, "Gauge", "gauge", new Vector2(140, 140), new Vector2(-140, -40)).Owner;
                var needle = Widgets.Rect(gauge, "Needle", new Vector2(14, 56), Vector2.Zero);
                needle.Rect!.Pivot = new Vector2(0.5f, 0.1f);
                Widgets.Fill(needle, new Color(0.85f, 0.2f, 0.25f, 1), cornerRadius: 6);
                needle.LocalRotation = 0;
                var ok = Pic(gauge, "Ok", "gauge_ok", new Vector2(140, 140), Vector2.Zero).Owner;
                ok.SetActive(false);
                Pic(item, "Bulb", "bulb", new Vector2(96, 128), new Vector2(-40, -150));
                fingerPress = Widgets.Rect(item, "FingerPress", new Vector2(8, 8), new Vector2(-40, -160));
                anim = item.AddComponent<AnimationController>(HospitalClips.BloodPressure);
                break;
            case 2:
                Pic(item, "Body", "stethoscope", new Vector2(270, 350), Vector2.Zero);
                var heart = Pic(item, "Heart", "heart", new Vector2(90, 80), k.TestPoint + new Vector2(0, 110)).Owner;
                heart.SetActive(false);
                anim = item.AddComponent<AnimationController>(HospitalClips.Stethoscope);
                break;
            case 3:
            {
                // First child: the digital display, whose first child is its text.
                var lcd = Pic(item, "ThermometerIndicator", "lcd", new Vector2(210, 112), new Vector2(175, 40)).Owner;
                var text = Widgets.Rect(lcd, "Text", new Vector2(180, 80), new Vector2(0, -4));
                text.AddComponent<Label>(l => { l.Text = "--.-"; l.FontSize = 56; l.Bold = true; l.Color = new Color(0.35f, 0.4f, 0.45f, 1f); });
                lcd.SetActive(false);
                var body = Pic(item, "Body", "thermometer", new Vector2(72, 370), Vector2.Zero).Owner;
                body.LocalRotation = ThermometerTilt;
                anim = item.AddComponent<AnimationController>(HospitalClips.Thermometer);
                break;
            }
            case 4:
            {
                var swab = Pic(item, "Swab", "swab", new Vector2(64, 310), Vector2.Zero).Owner;
                swab.LocalRotation = SwabTilt;
                Pic(swab, "Tip", "swab_tip", new Vector2(62, 76), new Vector2(0, 128));
                var bottle = Pic(item, "Bottle", "bottle", new Vector2(130, 180), new Vector2(230, 260)).Owner;
                bottle.Rect!.Pivot = new Vector2(0.5f, 0.35f);
                bottle.SetActive(false);
                Pic(item, "Drop", "drop", new Vector2(34, 42), Vector2.Zero).Owner.SetActive(false);
                Pic(item, "Shine", "shine", new Vector2(150, 150), k.TestPoint).Owner.SetActive(false);
                anim = item.AddComponent<AnimationController>(a => HospitalClips.Cotton(a, k.TestPoint));
                break;
            }
            default:
            {
                var syringe = Widgets.Rect(item, "Syringe", new Vector2(10, 10), Vector2.Zero);
                syringe.LocalRotation = SyringeTilt;
                var liquid = Widgets.Rect(syringe, "Liquid", new Vector2(40, 170), new Vector2(0, 10));
                liquid.AddComponent<Image>(i => { i.Color = new Color(0.55f, 0.85f, 0.95f, 0.9f); i.FillMethod = FillMethod.Vertical; i.FillFromEnd = true; i.RaycastTarget = false; });
                Pic(syringe, "Plunger", "plunger", new Vector2(70, 230), new Vector2(0, HospitalClips.PlungerOut));
                Pic(syringe, "Barrel", "syringe", new Vector2(84, 350), Vector2.Zero);
                float r = SyringeTilt * MathF.PI / 180f;
                anim = item.AddComponent<AnimationController>(a => HospitalClips.Injection(a, new Vector2(-MathF.Sin(r), MathF.Cos(r))));
                break;
            }
        }
        item.AddComponent<AnimationEvents>();

        inst.AddComponent<Instrument>(i =>
        {
            i.icon = icon;
            i.dragItem = item;
            i.anim = anim;
            i.CardiographAnim = k.Exam == 2 ? monitor : null;
            i.bCotton = k.Cotton;
            i.bInjection = k.Injection;
            i.ActiveItemHolder = activeHolder;
            i.FingerPressPosition = fingerPress;
            i.TargetPoint = woman;
            i.TargetPointMan = man;
            i.TestPoint = testPoint;
            i.snapScale = k.SnapScale;
            i.progressBar = k.Cotton ? progress : null;
        });
        return button;
    }

    private static ProgressBar BuildProgressBar(SceneObject canvas)
    {
        var bottom = Pic(canvas, "CottonProgress", "progress_back", new Vector2(90, 440), HospitalLayout.ProgressPosition);
        var holder = bottom.Owner;
        var top = Widgets.Rect(holder, "BarTop", new Vector2(56, 23), new Vector2(0, -196));
        top.Rect!.Pivot = new Vector2(0.5f, 0f);
        var topImage = Widgets.Fill(top, new Color(0.24f, 0.84f, 0.55f, 1f), cornerRadius: 24);
        var mark = Pic(holder, "CottonMark", "icon_cotton", new Vector2(110, 110), new Vector2(0, 285));
        var bar = holder.AddComponent<ProgressBar>(p => { p.BarBottom = bottom; p.BarTop = topImage; p.BarMark = mark; });
        holder.SetActive(false);
        return bar;
    }

    private static AnimationController BuildHeartMonitor(SceneObject canvas)
    {
        var size = HospitalLayout.MonitorSize;
        var monitor = Pic(canvas, "HeartMonitor", "monitor", size, HospitalLayout.MonitorPosition).Owner;
        var trace = Pic(monitor, "Trace", "ecg", new Vector2(290, 120), new Vector2(0, -10));
        trace.FillMethod = FillMethod.Horizontal;
        trace.FillAmount = 0;
        Pic(monitor, "Heart", "heart", new Vector2(56, 50), new Vector2(118, 78));
        var anim = monitor.AddComponent<AnimationController>(HospitalClips.Cardiograph);
        monitor.AddComponent<AnimationEvents>();
        monitor.SetActive(false);
        return anim;
    }

    // Centres of the record card's three boxes.
    private static readonly float[] RowY = [67, -53, -165];

    private static (AnimationController record, SceneObject[] checks) BuildRecord(SceneObject canvas)
    {
        var card = Pic(canvas, "MedicalRecord", "record", HospitalLayout.RecordSize, HospitalLayout.RecordHidden).Owner;
        string[] rows = ["icon_cuff", "heart", "icon_thermometer"];
        var checks = new SceneObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = RowY[i];
            Pic(card, "Row" + (i + 1), rows[i], new Vector2(100, 100), new Vector2(-70, y));
            checks[i] = CheckMark(card, "Check" + (i + 1), new Vector2(86, y));
        }
        return (card.AddComponent<AnimationController>(HospitalClips.Record), checks);
    }

    // ---- widgets ----

    /// <summary>A picture of one of the hospital's own props that the pointer goes through.</summary>
    private static Image Pic(SceneObject parent, string name, string prop, Vector2 size, Vector2 pos) =>
        Widgets.Picture(parent, name, size, pos, HospitalArt.Prop(prop, size), hits: false);

    /// <summary>A hidden check mark that pops in when switched on.</summary>
    private static SceneObject CheckMark(SceneObject parent, string name, Vector2 pos)
    {
        var size = new Vector2(96, 96);
        var check = Widgets.Picture(parent, name, size, pos, HospitalArt.Shared(ArtProps.CheckMark, size), hits: false).Owner;
        check.AddComponent<AnimationController>(a => HospitalClips.Pop(a));
        check.SetActive(false);
        return check;
    }
}
