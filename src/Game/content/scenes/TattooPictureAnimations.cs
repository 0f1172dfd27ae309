/*
 * Builds the clips and state machines for three kinds of object in the picture scene: the check
 * mark, the frame and the chosen panel. Each method adds a controller to the object it is given,
 * registers its states, sets the resting state as default and returns the controller. No
 * transitions or parameters are added, so a controller stays in its default state until other code
 * plays another state by its exact name. Keyframe times are fractions of the public length
 * constants, so changing a constant stretches the whole clip evenly.
 */
using Engine;
using Engine.Animation;

namespace Game.Content.Scenes;

/// <summary>The clips of "TattooPicture": the check mark popping in, and the chosen panel's press on Next.</summary>
public static class TattooPictureAnimations
{
    public const float CheckedSeconds = 0.55f;
    public const float SelectedSeconds = 0.45f;

    /// <summary>The check mark waits hidden (scale 0) until "Checked" pops it in with a little turn.</summary>
    public static AnimationController AddCheckMarkController(SceneObject checkMark)
    {
        var anim = checkMark.AddComponent<AnimationController>();
        // The clip has no length and a single key, so it acts as a fixed pose. The empty path
        // addresses the object that carries the controller, not a child.
        anim.AddState("Hidden", new AnimationClip("Hidden", 0).Track("", AnimatedProperty.Scale, new Keyframe(0, 0, 0)));
        // With 0.55 s the overshoot to 1.25 falls at about 0.30 s, the dip to 0.92 at 0.44 s and
        // the rest size at 0.55 s. The turn swings from -35 past zero to 8 by the time of the
        // overshoot, then settles with the scale.
        anim.AddState("Checked", new AnimationClip("Checked", CheckedSeconds)
            .Track("", AnimatedProperty.Scale,
                new Keyframe(0, 0, 0),
                new Keyframe(CheckedSeconds * 0.55f, 1.25f, 1.25f, Easing: Easing.EaseOut),
                new Keyframe(CheckedSeconds * 0.8f, 0.92f, 0.92f, Easing: Easing.EaseInOut),
                new Keyframe(CheckedSeconds, 1, 1, Easing: Easing.EaseInOut))
            .Track("", AnimatedProperty.Rotation,
                new Keyframe(0, -35),
                new Keyframe(CheckedSeconds * 0.55f, 8, Easing: Easing.EaseOut),
                new Keyframe(CheckedSeconds, 0, Easing: Easing.EaseInOut)));
        anim.DefaultState = "Hidden";
        return anim;
    }

    public const float FramePopSeconds = 0.5f;

    /// <summary>The picture's frame: shown at rest; "Waiting" hides it (scale 0) until "PopIn" bounces it in.</summary>
    public static AnimationController AddFrameController(SceneObject frame)
    {
        var anim = frame.AddComponent<AnimationController>();
        anim.AddState("Shown", new AnimationClip("Shown", 0).Track("", AnimatedProperty.Scale, new Keyframe(0, 1, 1)));
        anim.AddState(Game.Salon.Picture.Celebration.FrameWaiting, new AnimationClip(Game.Salon.Picture.Celebration.FrameWaiting, 0)
            .Track("", AnimatedProperty.Scale, new Keyframe(0, 0, 0)));
        float t = FramePopSeconds;
        // With t = 0.5 the frame overshoots at 0.25 s, dips at 0.39 s and rests at 0.5 s. Opacity
        // is already full at 0.175 s, so the bounce itself is seen solid. The last keys equal the
        // pose of "Shown".
        anim.AddState(Game.Salon.Picture.Celebration.FramePopIn, new AnimationClip(Game.Salon.Picture.Celebration.FramePopIn, t)
            .Track("", AnimatedProperty.Scale,
                new Keyframe(0, 0.6f, 0.6f),
                new Keyframe(t * 0.5f, 1.08f, 1.08f, Easing: Easing.EaseOut),
                new Keyframe(t * 0.78f, 0.97f, 0.97f, Easing: Easing.EaseInOut),
                new Keyframe(t, 1, 1, Easing: Easing.EaseInOut))
            .Track("", AnimatedProperty.Opacity, new Keyframe(0, 0), new Keyframe(t * 0.35f, 1), new Keyframe(t, 1))
            .Track("", AnimatedProperty.Rotation, new Keyframe(0, -6), new Keyframe(t * 0.5f, 2, Easing: Easing.EaseOut), new Keyframe(t, 0)));
        anim.DefaultState = "Shown";
        return anim;
    }

    /// <summary>The panel rests until "selected" gives it a short press: in, then a little out and back.</summary>
    public static AnimationController AddPanelController(SceneObject holder)
    {
        var anim = holder.AddComponent<AnimationController>();
        // A state without a clip animates nothing, so the panel keeps its own scale. "selected"
        // begins and ends at scale 1, which lets it follow this state without a jump.
        anim.AddState("Idle", null);
        anim.AddState("selected", new AnimationClip("selected", SelectedSeconds)
            .Track("", AnimatedProperty.Scale,
                new Keyframe(0, 1, 1),
                new Keyframe(SelectedSeconds * 0.3f, 0.94f, 0.94f, Easing: Easing.EaseOut),
                new Keyframe(SelectedSeconds * 0.7f, 1.04f, 1.04f, Easing: Easing.EaseInOut),
                new Keyframe(SelectedSeconds, 1, 1, Easing: Easing.EaseInOut)));
        anim.DefaultState = "Idle";
        return anim;
    }
}
