/*
 * Defines the motion of the tattoo salon: each public method but the last fills a controller
 * passed to it with named states, and MakeBloodDrop creates a whole animated object. The scene
 * builder calls the fillers while it adds the controllers. Track paths such as "Hand", "Sheet",
 * "Beam" and "DragItem" must match the names of the child objects built there. Only SlideBar has
 * transitions; the other controllers wait for code to play their states by name, and the tool
 * clips report back through timeline events.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Game.Content.Art;
using Game.Salon;

namespace Game.Content.Scenes;

/// <summary>The salon's clips: bars sliding in and out, the tutorial hand, the stencil paper, the laser, the tools and the blood drops.</summary>
public static class SalonAnimations
{
    /// <summary>
    /// Shorthand for a keyframe with time, x and y. Tracks with a single value, such as Active,
    /// Opacity and Rotation, carry it in x, so K(0, 0) on an Active track means switched off from
    /// the start.
    /// </summary>
    private static Keyframe K(float t, float x, float y = 0, Easing e = Easing.Linear) => new(t, x, y, 0, 0, e);

    /// <summary>"Hidden", "Show" and "Hide", chosen by the boolean "bShow".</summary>
    public static void SlideBar(AnimationController a, Vector2 shown, Vector2 hidden)
    {
        a.AddState("Hidden", new AnimationClip("Hidden", 0.05f).Track("", AnimatedProperty.Position, K(0, hidden.X, hidden.Y)));
        a.AddState("Show", new AnimationClip("Show", 0.4f).Track("", AnimatedProperty.Position,
            K(0, hidden.X, hidden.Y), K(0.4f, shown.X, shown.Y, Easing.Back)));
        a.AddState("Hide", new AnimationClip("Hide", 0.3f).Track("", AnimatedProperty.Position,
            K(0, shown.X, shown.Y), K(0.3f, hidden.X, hidden.Y, Easing.EaseIn)));
        a.DefaultState = "Hidden";
        // "Hidden" is only the starting state: no transition leads back to it. After sliding out,
        // the bar stays at the end of "Hide", which has the same position, and the next "Show"
        // starts from there.
        a.AddTransition("Hidden", "Show").When("bShow", true);
        // A slide cut short turns round from where the bar is.
        a.AddTransition("Hide", "Show").When("bShow", true).FromCurrentPose();
        a.AddTransition("Show", "Hide").When("bShow", false).FromCurrentPose();
    }

    /// <summary>The hand: "default" hides it; the others show it rubbing, peeling, tapping or circling.</summary>
    public static void TutorialHand(AnimationController a)
    {
        a.AddState("default", new AnimationClip("default", 0.05f).Track("Hand", AnimatedProperty.Active, K(0, 0)));
        a.AddState("HandPointerApplyStencil", new AnimationClip("HandPointerApplyStencil", 1.6f, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Position, K(0, 0, 0), K(0.4f, -80, 30, Easing.EaseInOut), K(1.2f, 80, -30, Easing.EaseInOut), K(1.6f, 0, 0, Easing.EaseInOut)));
        // The hand fades in while it stands still, travels up and to the left from 0.3 s to 1.2 s,
        // and is fully faded at 1.7 s. The jump back to the start at 1.8 s is therefore not seen.
        a.AddState("HandPointerPeelOffStencil", new AnimationClip("HandPointerPeelOffStencil", 1.8f, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Position, K(0, 0, 0), K(0.3f, 0, 0), K(1.2f, -170, 170, Easing.EaseInOut), K(1.8f, -170, 170))
            .Track("Hand", AnimatedProperty.Opacity, K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.7f, 0)));
        // Writes opacity and position as well as the tapping scale, so a hand that another clip
        // left faded or displaced is visible and centred again.
        a.AddState("HandPointer", new AnimationClip("HandPointer", 1f, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Opacity, K(0, 1))
            .Track("Hand", AnimatedProperty.Position, K(0, 0, 0))
            .Track("Hand", AnimatedProperty.Scale, K(0, 1, 1), K(0.3f, 0.82f, 0.82f, Easing.EaseOut), K(0.6f, 1, 1, Easing.EaseOut), K(1f, 1, 1)));
        // From the machine's body towards the stencil: take the machine and trace.
        a.AddState(SalonHints.DragMachineState, new AnimationClip(SalonHints.DragMachineState, 2f, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Scale, K(0, 1, 1), K(0.25f, 0.85f, 0.85f, Easing.EaseOut), K(1.5f, 0.85f, 0.85f), K(1.8f, 1, 1))
            .Track("Hand", AnimatedProperty.Position, K(0, 0, 0), K(0.35f, 0, 0), K(1.4f, -260, 280, Easing.EaseInOut), K(2f, -260, 280))
            .Track("Hand", AnimatedProperty.Opacity, K(0, 0), K(0.2f, 1), K(1.5f, 1), K(1.9f, 0)));
        var circle = new List<Keyframe>();
        // Nine keys, 45 degrees and 0.15 s apart, on a radius of 70. For i = 2 the hand is at (0,
        // 70) at 0.3 s; i = 8 falls at 1.2 s on the same point as i = 0, so the loop closes
        // without a jump. The clip length must stay equal to 8 * 0.15.
        for (int i = 0; i <= 8; i++)
        {
            float ang = i / 8f * MathF.PI * 2;
            circle.Add(K(i * 0.15f, MathF.Cos(ang) * 70, MathF.Sin(ang) * 70));
        }
        a.AddState("Circle", new AnimationClip("Circle", 1.2f, loop: true)
            .Track("Hand", AnimatedProperty.Active, K(0, 1))
            .Track("Hand", AnimatedProperty.Opacity, K(0, 1))
            .Track("Hand", AnimatedProperty.Scale, K(0, 1, 1))
            .Track("Hand", AnimatedProperty.Position, circle.ToArray()));
        a.DefaultState = "default";
    }

    /// <summary>The paper: resting, "WaitToPeel" (the corner lifts and settles), "PeelPaper" (flat at 0, gone at 1).</summary>
    public static void StencilPaper(AnimationController a)
    {
        // Writes all four properties that "PeelPaper" changes. Without them, a sheet that was
        // peeled off could stay shifted, turned, small and transparent when the paper is used
        // again.
        a.AddState("Idle", new AnimationClip("Idle", 0.05f)
            .Track("Sheet", AnimatedProperty.Position, K(0, 0, 0))
            .Track("Sheet", AnimatedProperty.Rotation, K(0, 0))
            .Track("Sheet", AnimatedProperty.Scale, K(0, 1, 1))
            .Track("Sheet", AnimatedProperty.Opacity, K(0, 1)));
        a.AddState("WaitToPeel", new AnimationClip("WaitToPeel", 1.2f, loop: true)
            .Track("Sheet", AnimatedProperty.Position, K(0, 0, 0), K(0.3f, -6, 6, Easing.EaseOut), K(0.6f, 0, 0, Easing.EaseIn), K(1.2f, 0, 0))
            .Track("Sheet", AnimatedProperty.Rotation, K(0, 0), K(0.3f, 2.5f, 0, Easing.EaseOut), K(0.6f, 0, 0, Easing.EaseIn), K(1.2f, 0)));
        // The clip lasts exactly one second, so time in seconds equals the fraction peeled: at 0.4
        // the sheet is at (-70, 80), turned by 12. It stays opaque up to the half and fades during
        // the rest.
        a.AddState("PeelPaper", new AnimationClip("PeelPaper", 1f)
            .Track("Sheet", AnimatedProperty.Position, K(0, 0, 0), K(0.4f, -70, 80), K(1f, -420, 520, Easing.EaseIn))
            .Track("Sheet", AnimatedProperty.Rotation, K(0, 0), K(0.4f, 12), K(1f, 40))
            .Track("Sheet", AnimatedProperty.Scale, K(0, 1, 1), K(0.4f, 0.9f, 0.94f), K(1f, 0.6f, 0.6f))
            .Track("Sheet", AnimatedProperty.Opacity, K(0, 1), K(0.5f, 1), K(1f, 0)));
        a.DefaultState = "Idle";
    }

    /// <summary>The laser head: "LaserOff" hides the glow, "LaserOn" pulses it.</summary>
    public static void Laser(AnimationController a)
    {
        a.AddState("LaserOff", new AnimationClip("LaserOff", 0.05f).Track("Beam", AnimatedProperty.Active, K(0, 0)));
        // The pulse ends at the scale it began with, 0.85, so the repeated loop shows no step.
        a.AddState("LaserOn", new AnimationClip("LaserOn", 0.3f, loop: true)
            .Track("Beam", AnimatedProperty.Active, K(0, 1))
            .Track("Beam", AnimatedProperty.Scale, K(0, 0.85f, 0.85f), K(0.15f, 1.15f, 1.15f), K(0.3f, 0.85f, 0.85f)));
        a.DefaultState = "LaserOff";
    }

    /// <summary>A tool: "CottonBottle" (soaking), "CottonEnd" (rubbing done), "RemoveBlood" (the wipe), with their timeline marks.</summary>
    public static void Tool(AnimationController a, bool cotton)
    {
        a.AddState("Idle", null);
        // The squeeze takes 1.2 s and its event sits on the last moment, so listeners hear of it
        // when the soaking is over.
        var soak = new AnimationClip("CottonBottle", 1.2f)
            .Track("DragItem", AnimatedProperty.Scale, K(0, 1, 1), K(0.3f, 1.2f, 0.8f), K(0.6f, 0.9f, 1.1f), K(0.9f, 1.05f, 0.95f), K(1.2f, 1, 1))
            .Event(1.2f, "AnimCottonBottleEnd");
        if (cotton)
        {
            var lib = ArtLibrary.Shared;
            // On a sprite track the key value is an index into Sprites: 0 is the dry cotton and 1
            // the wet one, shown from 0.6 s, halfway through the squeeze. The other tools keep
            // their picture.
            soak.Track(new AnimationTrack("DragItem", AnimatedProperty.Sprite, K(0, 0), K(0.6f, 1))
            {
                Sprites = [lib.GetSprite("props/salon/cotton", 240, 240), lib.GetSprite("props/salon/cotton_wet", 240, 240)],
            });
        }
        a.AddState("CottonBottle", soak);
        // Shares the event name "AnimExamEnd" with "RemoveBlood"; the number sent with it, 4 here
        // and 1 there, is what tells the two endings apart.
        a.AddState("CottonEnd", new AnimationClip("CottonEnd", 0.6f)
            .Track("DragItem", AnimatedProperty.Scale, K(0, 1, 1), K(0.6f, 0.3f, 0.3f, Easing.EaseIn))
            .Track("DragItem", AnimatedProperty.Opacity, K(0, 1), K(0.6f, 0))
            .Event(0.6f, "AnimExamEnd", 4));
        // Wipes to and fro four times, is back in the middle at 1.5 s and then fades. The start
        // event comes at 0.15 s, during the first stroke, and the end event only after the fade.
        a.AddState("RemoveBlood", new AnimationClip("RemoveBlood", 1.8f)
            .Track("DragItem", AnimatedProperty.Position, K(0, 0, 0), K(0.3f, -70, 25, Easing.EaseInOut), K(0.6f, 70, -25, Easing.EaseInOut),
                K(0.9f, -70, 25, Easing.EaseInOut), K(1.2f, 70, -25, Easing.EaseInOut), K(1.5f, 0, 0, Easing.EaseInOut), K(1.8f, 0, 0))
            .Track("DragItem", AnimatedProperty.Opacity, K(0, 1), K(1.5f, 1), K(1.8f, 0))
            .Event(0.15f, "AnimRemoveBloodStart")
            .Event(1.8f, "AnimExamEnd", 1));
        a.DefaultState = "Idle";
    }

    /// <summary>One blood drop under <paramref name="parent"/>: it pops in, and "hide" fades it.</summary>
    public static SceneObject MakeBloodDrop(SceneObject parent)
    {
        var o = Widgets.Rect(parent, "BloodDrop", new Vector2(40, 50));
        o.AddComponent<Image>(i => { i.Sprite = ArtLibrary.Shared.GetSprite("props/salon/blood_drop", 40, 50); i.RaycastTarget = false; });
        // The upper bound is exclusive, so the tilt is a whole number of degrees from -25 to 25,
        // which keeps neighbouring drops from looking alike.
        o.LocalRotation = parent.World.Random.Next(-25, 26);
        o.AddComponent<AnimationController>(a =>
        {
            a.AddState("appear", new AnimationClip("appear", 0.25f).Track("", AnimatedProperty.Scale, K(0, 0.2f, 0.2f), K(0.25f, 1, 1, Easing.Back)));
            // This clip only makes the drop transparent and smaller. The object still exists
            // afterwards, so removing it is up to the code that plays "hide".
            a.AddState("hide", new AnimationClip("hide", 0.8f)
                .Track("", AnimatedProperty.Opacity, K(0, 1), K(0.8f, 0))
                .Track("", AnimatedProperty.Scale, K(0, 1, 1), K(0.8f, 0.6f, 0.6f)));
            a.DefaultState = "appear";
        });
        return o;
    }
}
