using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Content.Scenes;

/// <summary>The clips of the pop-ups: a menu's pop-in and pop-out with their end events, the daily reward's slide, a reward day lighting up.</summary>
public static class PopUpAnimations
{
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.25f;
    public const float SlideSeconds = 0.5f;
    public const float DimAlpha = 0.6f;

    /// <summary>Triggers "tOpen" and "tClose" scale "AnimationHolder" and fade "Dim"; the ends call MenuOpened and MenuClosed.</summary>
    public static AnimationController AddMenuController(SceneObject popUp)
    {
        var anim = popUp.AddComponent<AnimationController>();
        anim.AddState("Idle", null);
        anim.AddState("Open", new AnimationClip("Open", OpenSeconds)
            .Track("AnimationHolder", AnimatedProperty.Scale, new Keyframe(0, 0.6f, 0.6f), new Keyframe(OpenSeconds * 0.7f, 1.06f, 1.06f, Easing: Easing.EaseOut), new Keyframe(OpenSeconds, 1, 1))
            .Track("Dim", AnimatedProperty.Opacity, new Keyframe(0, 0), new Keyframe(OpenSeconds * 0.6f, DimAlpha))
            .Event(OpenSeconds, "MenuOpened"));
        anim.AddState("Close", new AnimationClip("Close", CloseSeconds)
            .Track("AnimationHolder", AnimatedProperty.Scale, new Keyframe(0, 1, 1), new Keyframe(CloseSeconds, 0.5f, 0.5f, Easing: Easing.EaseIn))
            .Track("Dim", AnimatedProperty.Opacity, new Keyframe(0, DimAlpha), new Keyframe(CloseSeconds, 0))
            .Event(CloseSeconds, "MenuClosed"));
        anim.AddTransition(null, "Open").Trigger = "tOpen";
        anim.AddTransition(null, "Close").Trigger = "tClose";
        return anim;
    }

    /// <summary>The daily reward's dim layer at its full strength.</summary>
    public const float RewardDimAlpha = 0.35f;

    /// <summary>
    /// The daily reward: "IsOpen" slides it down from y <paramref name="hiddenY"/> into view and back up. Its "Dim"
    /// child stays in place (it moves against the slide, on the same easing) and fades in and out instead; it
    /// is switched off from half-way through the slide out, so it never takes a press once the reward is done.
    /// </summary>
    public static AnimationController AddSlideController(SceneObject popUp, float hiddenY)
    {
        var anim = popUp.AddComponent<AnimationController>();
        anim.AddState("Hidden", new AnimationClip("Hidden", 0)
            .Track("", AnimatedProperty.Position, new Keyframe(0, 0, hiddenY))
            .Track("Dim", AnimatedProperty.Active, new Keyframe(0, 0)));
        anim.AddState("Open", new AnimationClip("Open", SlideSeconds)
            .Track("", AnimatedProperty.Position, new Keyframe(0, 0, hiddenY), new Keyframe(SlideSeconds, 0, 0, Easing: Easing.Back))
            .Track("Dim", AnimatedProperty.Active, new Keyframe(0, 1))
            .Track("Dim", AnimatedProperty.Position, new Keyframe(0, 0, -hiddenY), new Keyframe(SlideSeconds, 0, 0, Easing: Easing.Back))
            .Track("Dim", AnimatedProperty.Opacity, new Keyframe(0, 0), new Keyframe(SlideSeconds * 0.6f, RewardDimAlpha)));
        anim.AddState("Shown", new AnimationClip("Shown", 0)
            .Track("", AnimatedProperty.Position, new Keyframe(0, 0, 0))
            .Track("Dim", AnimatedProperty.Active, new Keyframe(0, 1))
            .Track("Dim", AnimatedProperty.Position, new Keyframe(0, 0, 0))
            .Track("Dim", AnimatedProperty.Opacity, new Keyframe(0, RewardDimAlpha)));
        anim.AddState("Close", new AnimationClip("Close", SlideSeconds)
            .Track("", AnimatedProperty.Position, new Keyframe(0, 0, 0), new Keyframe(SlideSeconds, 0, hiddenY, Easing: Easing.EaseIn))
            // The dim is gone, and the screen takes presses again, half-way through the slide.
            .Track("Dim", AnimatedProperty.Active, new Keyframe(0, 1), new Keyframe(SlideSeconds / 2, 0))
            .Track("Dim", AnimatedProperty.Position, new Keyframe(0, 0, 0), new Keyframe(SlideSeconds, 0, -hiddenY, Easing: Easing.EaseIn))
            .Track("Dim", AnimatedProperty.Opacity, new Keyframe(0, RewardDimAlpha), new Keyframe(SlideSeconds / 2, 0)));
        anim.DefaultState = "Hidden";
        anim.AddTransition("Hidden", "Open").When("IsOpen", true);
        anim.AddTransition("Close", "Open").When("IsOpen", true);
        anim.AddTransition("Open", "Close").When("IsOpen", false);
        anim.AddTransition("Shown", "Close").When("IsOpen", false);
        anim.AddTransition("Open", "Shown").OnClipEnd = true;
        anim.AddTransition("Close", "Hidden").OnClipEnd = true;
        return anim;
    }

    /// <summary>A reward day: the trigger "EnableImage" switches its "Lit" picture on with a little pop.</summary>
    public static AnimationController AddDayController(SceneObject day)
    {
        var anim = day.AddComponent<AnimationController>();
        anim.AddState("Off", new AnimationClip("Off", 0).Track("Lit", AnimatedProperty.Active, new Keyframe(0, 0)));
        anim.AddState("On", new AnimationClip("On", 0.3f)
            .Track("Lit", AnimatedProperty.Active, new Keyframe(0, 1))
            .Track("", AnimatedProperty.Scale, new Keyframe(0, 1, 1), new Keyframe(0.15f, 1.12f, 1.12f), new Keyframe(0.3f, 1, 1)));
        anim.DefaultState = "Off";
        anim.AddTransition(null, "On").Trigger = "EnableImage";
        return anim;
    }

}
