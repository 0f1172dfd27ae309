using System.Numerics;
using Engine.Animation;
using Engine.Graphics;

namespace Game.Content.Scenes;

/// <summary>
/// The check-up's animation clips. Each exam clip ends with the timeline event that reports the exam;
/// the times are chosen so that every exam reads on its own: the thing happens, the result shows, a beat, done.
/// </summary>
public static class HospitalClips
{
    public const float BarSlideSeconds = 0.35f;
    public const float RecordSlideSeconds = 0.35f;
    public const float ThermometerSeconds = 3.3f;
    public const float IndicatorOnAt = 0.6f;
    public const float StethoscopeSeconds = 3.0f;
    public const float CardiographSeconds = 2.9f;
    public const float FingerPressSeconds = 0.9f;
    public const float PressureEndSeconds = 2.3f;
    public const float CottonBottleSeconds = 1.6f;
    public const float CottonEndSeconds = 0.8f;
    public const float InjectionSeconds = 3.0f;

    private static Keyframe K(float t, float x, float y = 0, Easing e = Easing.Linear) => new(t, x, y, 0, 0, e);
    private static Keyframe C(float t, Color c) => new(t, c.r, c.g, c.b, c.a);

    /// <summary>The instrument bar: "bShow" slides it in from below the screen and out again.</summary>
    public static void Bar(AnimationController a)
    {
        float shown = HospitalLayout.BarShownY, hidden = HospitalLayout.BarHiddenY;
        a.AddState("BarHidden", new AnimationClip("BarHidden", 0).Track("", AnimatedProperty.Position, K(0, 0, hidden)));
        a.AddState("BarIn", new AnimationClip("BarIn", BarSlideSeconds)
            .Track("", AnimatedProperty.Position, K(0, 0, hidden), K(BarSlideSeconds, 0, shown, Easing.EaseOut)));
        a.AddState("BarOut", new AnimationClip("BarOut", BarSlideSeconds)
            .Track("", AnimatedProperty.Position, K(0, 0, shown), K(BarSlideSeconds, 0, hidden, Easing.EaseIn)));
        a.DefaultState = "BarHidden";
        // Either slide turns round from where the bar is, so a short press never makes it jump.
        a.AddTransition(null, "BarIn").When("bShow", true).FromCurrentPose();
        a.AddTransition("BarIn", "BarOut").When("bShow", false).FromCurrentPose();
    }

    /// <summary>The medical record card slides in from the right and back out.</summary>
    public static void Record(AnimationController a)
    {
        var shown = HospitalLayout.RecordShown;
        var hidden = HospitalLayout.RecordHidden;
        a.AddState("RecordHidden", new AnimationClip("RecordHidden", 0).Track("", AnimatedProperty.Position, K(0, hidden.X, hidden.Y)));
        a.AddState("MedicalRecordShow", new AnimationClip("MedicalRecordShow", RecordSlideSeconds)
            .Track("", AnimatedProperty.Position, K(0, hidden.X, hidden.Y), K(RecordSlideSeconds, shown.X, shown.Y, Easing.Back))
            .Track("", AnimatedProperty.Rotation, K(0, -8), K(RecordSlideSeconds, 0, 0, Easing.EaseOut)));
        a.AddState("MedicalRecordHide", new AnimationClip("MedicalRecordHide", RecordSlideSeconds)
            .Track("", AnimatedProperty.Position, K(0, shown.X, shown.Y), K(RecordSlideSeconds, hidden.X, hidden.Y, Easing.EaseIn)));
        a.DefaultState = "RecordHidden";
    }

    /// <summary>A check mark pops in when it is switched on.</summary>
    public static void Pop(AnimationController a, float seconds = 0.35f)
    {
        a.AddState("Pop", new AnimationClip("Pop", seconds)
            .Track("", AnimatedProperty.Scale, K(0, 0, 0), K(seconds * 0.6f, 1.3f, 1.3f, Easing.EaseOut), K(seconds, 1, 1)));
    }

    /// <summary>A gentle, endless beat that says "press me".</summary>
    public static void Pulse(AnimationController a)
    {
        a.AddState("Pulse", new AnimationClip("Pulse", 1.0f, loop: true)
            .Track("", AnimatedProperty.Scale, K(0, 1, 1), K(0.5f, 1.08f, 1.08f, Easing.EaseInOut), K(1.0f, 1, 1, Easing.EaseInOut)));
    }

    /// <summary>The tutorial hand: hidden ("default"), circling a spot ("Circle"), tapping a spot ("HandPointer").</summary>
    public static void Hand(AnimationController a)
    {
        a.AddState("default", new AnimationClip("default", 0).Track("Hand", AnimatedProperty.Active, K(0, 0)));
        const float r = 40f, lap = 1.2f;
        var circle = new List<Keyframe>();
        for (int i = 0; i <= 12; i++)
        {
            float ang = i / 12f * MathF.Tau;
            circle.Add(K(lap * i / 12f, MathF.Cos(ang) * r, MathF.Sin(ang) * r));
        }
        a.AddState("Circle", new AnimationClip("Circle", lap, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Position, circle.ToArray())
            .Track("Hand", AnimatedProperty.Scale, K(0, 1, 1)));
        a.AddState("HandPointer", new AnimationClip("HandPointer", 0.9f, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Position, K(0, 28, -28), K(0.35f, 0, 0, Easing.EaseIn), K(0.5f, 0, 0), K(0.9f, 28, -28, Easing.EaseOut))
            .Track("Hand", AnimatedProperty.Scale, K(0, 1, 1), K(0.35f, 0.85f, 0.85f), K(0.5f, 0.85f, 0.85f), K(0.9f, 1, 1)));
        a.DefaultState = "default";
    }

    /// <summary>
    /// The thermometer in the mouth: the display lights up, the digits flicker while it measures, then
    /// settle and turn green; a short wait, then the exam is reported.
    /// </summary>
    public static void Thermometer(AnimationController a)
    {
        var grey = new Color(0.35f, 0.4f, 0.45f, 1f);
        var green = new Color(0.1f, 0.62f, 0.36f, 1f);
        a.AddState("Idle", new AnimationClip("Idle", 0).Track("ThermometerIndicator", AnimatedProperty.Active, K(0, 0)));
        a.AddState("ThermometerActive", new AnimationClip("ThermometerActive", ThermometerSeconds)
            .Track("ThermometerIndicator", AnimatedProperty.Active, K(0, 0), K(IndicatorOnAt, 1))
            .Track("ThermometerIndicator", AnimatedProperty.Scale, K(IndicatorOnAt, 0.2f, 0.2f), K(IndicatorOnAt + 0.2f, 1.1f, 1.1f, Easing.EaseOut), K(IndicatorOnAt + 0.3f, 1, 1),
                K(2.0f, 1, 1), K(2.15f, 1.15f, 1.15f), K(2.3f, 1, 1))
            .Track("ThermometerIndicator/Text", AnimatedProperty.Color, C(0, grey), C(1.85f, grey), C(1.95f, green))
            .Track("Body", AnimatedProperty.Scale, K(0.5f, 1, 1), K(0.6f, 1.04f, 1.04f), K(0.7f, 1, 1))
            .Event(IndicatorOnAt, "AnimThermometerIndicatorOn")
            .Event(ThermometerSeconds, "AnimThermometerEnd"));
        a.DefaultState = "Idle";
    }

    /// <summary>The stethoscope on the chest: it listens at three spots while a heart beats out of it.</summary>
    public static void Stethoscope(AnimationController a)
    {
        a.AddState("Idle", new AnimationClip("Idle", 0).Track("Heart", AnimatedProperty.Active, K(0, 0)));
        var beats = new List<Keyframe>();
        for (float t = 0.2f; t < StethoscopeSeconds - 0.3f; t += 0.55f)
        {
            beats.Add(K(t, 0.7f, 0.7f));
            beats.Add(K(t + 0.12f, 1.25f, 1.25f, Easing.EaseOut));
            beats.Add(K(t + 0.4f, 0.8f, 0.8f, Easing.EaseIn));
        }
        a.AddState("StethoscopeAnim", new AnimationClip("StethoscopeAnim", StethoscopeSeconds)
            .Track("Heart", AnimatedProperty.Active, K(0, 0), K(0.2f, 1), K(StethoscopeSeconds - 0.2f, 0))
            .Track("Heart", AnimatedProperty.Scale, beats.ToArray())
            .Track("Body", AnimatedProperty.Position, K(0, 0, 0), K(0.9f, 0, 0), K(1.1f, 10, -8, Easing.EaseInOut), K(1.8f, 10, -8), K(2.0f, -6, -14, Easing.EaseInOut), K(2.6f, -6, -14), K(2.8f, 0, 0, Easing.EaseInOut))
            .Event(StethoscopeSeconds, "AnimStethoscopeEnd"));
        a.DefaultState = "Idle";
    }

    /// <summary>The heart monitor: a heartbeat line is drawn across the screen, then the display switches itself off.</summary>
    public static void Cardiograph(AnimationController a)
    {
        a.AddState("Off", new AnimationClip("Off", 0).Track("Trace", AnimatedProperty.FillAmount, K(0, 0)));
        var beats = new List<Keyframe>();
        for (float t = 0.25f; t < 2.5f; t += 0.55f)
        {
            beats.Add(K(t, 1, 1));
            beats.Add(K(t + 0.1f, 1.3f, 1.3f, Easing.EaseOut));
            beats.Add(K(t + 0.35f, 1, 1, Easing.EaseIn));
        }
        a.AddState("cardiograph", new AnimationClip("cardiograph", CardiographSeconds)
            .Track("", AnimatedProperty.Scale, K(0, 0.3f, 0.3f), K(0.2f, 1.05f, 1.05f, Easing.EaseOut), K(0.3f, 1, 1), K(CardiographSeconds - 0.2f, 1, 1), K(CardiographSeconds, 0.3f, 0.3f, Easing.EaseIn))
            .Track("Trace", AnimatedProperty.FillAmount, K(0, 0), K(0.25f, 0), K(2.4f, 1))
            .Track("Heart", AnimatedProperty.Scale, beats.ToArray())
            .Event(CardiographSeconds, "AnimCardiograph"));
        a.DefaultState = "Off";
    }

    /// <summary>
    /// The cuff: each press squeezes the bulb, swells the band and sends the gauge's needle up;
    /// the third press makes the needle swing round and fall back, and the gauge shows its green ring.
    /// </summary>
    public static void BloodPressure(AnimationController a)
    {
        a.AddState("Idle", new AnimationClip("Idle", 0).Track("Gauge/Ok", AnimatedProperty.Active, K(0, 0)));
        float p = FingerPressSeconds;
        a.AddState("BloodPressureActive", new AnimationClip("BloodPressureActive", p)
            .Track("Bulb", AnimatedProperty.Scale, K(0, 1, 1), K(0.12f, 0.72f, 0.85f, Easing.EaseOut), K(0.45f, 1, 1, Easing.EaseInOut))
            .Track("Band", AnimatedProperty.Scale, K(0, 1, 1), K(0.3f, 1.1f, 1.16f, Easing.EaseOut), K(p, 1.06f, 1.1f))
            .Track("Gauge/Needle", AnimatedProperty.Rotation, K(0, 0), K(0.3f, -130, 0, Easing.EaseOut), K(p, -95, 0, Easing.EaseInOut))
            .Event(p, "AnimBloodPressureFingerPress"));
        float e = PressureEndSeconds;
        a.AddState("BloodPressureEnd", new AnimationClip("BloodPressureEnd", e)
            .Track("Bulb", AnimatedProperty.Scale, K(0, 1, 1), K(0.12f, 0.72f, 0.85f, Easing.EaseOut), K(0.45f, 1, 1, Easing.EaseInOut))
            .Track("Band", AnimatedProperty.Scale, K(0, 1.06f, 1.1f), K(0.3f, 1.14f, 1.2f, Easing.EaseOut), K(1.0f, 1.14f, 1.2f), K(1.6f, 1, 1, Easing.EaseInOut))
            .Track("Gauge/Needle", AnimatedProperty.Rotation, K(0, -95), K(0.35f, -230, 0, Easing.EaseOut), K(1.0f, -230), K(1.6f, -60, 0, Easing.EaseInOut), K(1.75f, -75), K(1.9f, -60))
            .Track("Gauge/Ok", AnimatedProperty.Active, K(0, 0), K(1.6f, 1))
            .Track("Gauge/Ok", AnimatedProperty.Scale, K(1.6f, 0.3f, 0.3f), K(1.8f, 1.15f, 1.15f, Easing.EaseOut), K(1.95f, 1, 1))
            .Event(e, "AnimBloodPressureEnd"));
        a.DefaultState = "Idle";
    }

    /// <summary>
    /// The cotton swab: the bottle comes in, tips, a drop falls onto the cotton, which turns wet;
    /// at the end of the rubbing the cotton sparkles and the swab is put away.
    /// </summary>
    public static void Cotton(AnimationController a, Vector2 tipOnFigure)
    {
        var dry = Color.White;
        var wet = new Color(0.62f, 0.84f, 1f, 1f);
        var bottleOut = new Vector2(230, 260);
        var bottleIn = new Vector2(tipOnFigure.X + 70, tipOnFigure.Y + 150);
        var mouth = new Vector2(tipOnFigure.X + 20, tipOnFigure.Y + 95);
        a.AddState("Idle", new AnimationClip("Idle", 0)
            .Track("Bottle", AnimatedProperty.Active, K(0, 0))
            .Track("Drop", AnimatedProperty.Active, K(0, 0))
            .Track("Shine", AnimatedProperty.Active, K(0, 0)));
        float s = CottonBottleSeconds;
        a.AddState("CottonBottle", new AnimationClip("CottonBottle", s)
            .Track("Bottle", AnimatedProperty.Active, K(0, 1), K(s - 0.05f, 0))
            .Track("Bottle", AnimatedProperty.Position, K(0, bottleOut.X, bottleOut.Y), K(0.35f, bottleIn.X, bottleIn.Y, Easing.EaseOut), K(1.2f, bottleIn.X, bottleIn.Y), K(s, bottleOut.X, bottleOut.Y, Easing.EaseIn))
            .Track("Bottle", AnimatedProperty.Rotation, K(0, 0), K(0.35f, 0), K(0.6f, 125, 0, Easing.EaseInOut), K(1.05f, 125), K(1.3f, 0, 0, Easing.EaseInOut))
            .Track("Drop", AnimatedProperty.Active, K(0, 0), K(0.62f, 1), K(0.9f, 0))
            .Track("Drop", AnimatedProperty.Position, K(0.62f, mouth.X, mouth.Y), K(0.9f, tipOnFigure.X, tipOnFigure.Y + 10, Easing.EaseIn))
            .Track("Swab/Tip", AnimatedProperty.Color, C(0, dry), C(0.88f, dry), C(1.0f, wet))
            .Track("Swab/Tip", AnimatedProperty.Scale, K(0.88f, 1, 1), K(0.98f, 1.2f, 1.2f), K(1.1f, 1, 1))
            .Event(s, "AnimDropFromBottleEnd"));
        float e = CottonEndSeconds;
        a.AddState("CottonEnd", new AnimationClip("CottonEnd", e)
            .Track("Shine", AnimatedProperty.Active, K(0, 1), K(e - 0.05f, 0))
            .Track("Shine", AnimatedProperty.Scale, K(0, 0.2f, 0.2f), K(0.3f, 1.3f, 1.3f, Easing.EaseOut), K(e, 0.6f, 0.6f))
            .Track("Shine", AnimatedProperty.Rotation, K(0, 0), K(e, 90))
            .Track("Swab/Tip", AnimatedProperty.Color, C(0, wet), C(e, dry))
            .Event(e, "AnimCottonEnd"));
        a.DefaultState = "Idle";
    }

    /// <summary>The injection: the syringe takes aim, goes in, the plunger empties it, it comes out.</summary>
    public static void Injection(AnimationController a, Vector2 needleAxis)
    {
        var back = -needleAxis * 22f;
        var inside = needleAxis * 26f;
        float s = InjectionSeconds;
        a.AddState("Idle", new AnimationClip("Idle", 0)
            .Track("Syringe/Liquid", AnimatedProperty.FillAmount, K(0, 1))
            .Track("Syringe/Plunger", AnimatedProperty.Position, K(0, 0, PlungerOut)));
        a.AddState("Injection2", new AnimationClip("Injection2", s)
            .Track("Syringe", AnimatedProperty.Position, K(0, 0, 0), K(0.8f, back.X, back.Y, Easing.EaseInOut), K(1.0f, back.X, back.Y), K(1.3f, inside.X, inside.Y, Easing.EaseIn),
                K(2.5f, inside.X, inside.Y), K(2.8f, back.X * 2, back.Y * 2, Easing.EaseOut))
            .Track("Syringe/Plunger", AnimatedProperty.Position, K(0, 0, PlungerOut), K(1.4f, 0, PlungerOut), K(2.4f, 0, PlungerIn, Easing.EaseInOut))
            .Track("Syringe/Liquid", AnimatedProperty.FillAmount, K(0, 1), K(1.4f, 1), K(2.4f, 0.06f, 0, Easing.EaseInOut))
            .Event(s, "AnimInjectionEnd"));
        a.DefaultState = "Idle";
    }

    public const float PlungerOut = -150f;
    public const float PlungerIn = -60f;
}
