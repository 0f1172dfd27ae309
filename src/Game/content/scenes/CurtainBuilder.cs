/*
 * Builds the curtain canvas and the state machine that moves it. One flag, bClose, drives the four
 * states: Opened and Closed hold a pose, Closing and Opening move between them and pass on when
 * their clip ends. The clips find the halves and the logo by object name, so the names given in
 * Build and in the tracks must match.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Shell;
using ArtProps = Game.Content.Art.PropArt;

namespace Game.Content.Scenes;

/// <summary>The curtain: two velvet halves that meet in the middle in 0.8 s, on a canvas above the scenes.</summary>
public static class CurtainBuilder
{
    public const int SortingOrder = 500;
    public const float MoveSeconds = 0.8f;
    private const float HalfWidth = 600f;
    /// <summary>
    /// 540 + 300 + 10 = 850: the inner edge of an open half rests at 550, 10 units outside a
    /// 1080-wide canvas.
    /// </summary>
    private const float OpenX = 540f + HalfWidth / 2f + 10f;
    /// <summary>
    /// 300 - 20 = 280: each closed half reaches 20 units past the middle, so they overlap by 40 and
    /// leave no gap.
    /// </summary>
    private const float ClosedX = HalfWidth / 2f - 20f;

    public static LevelTransition Build(World world)
    {
        var root = Canvas.Create(world, "LevelTransition", SortingOrder).Owner;
        Widgets.Picture(root, "CurtainLeft", new Vector2(HalfWidth, 1920), new Vector2(-OpenX, 0), "props/curtain_left");
        Widgets.Picture(root, "CurtainRight", new Vector2(HalfWidth, 1920), new Vector2(OpenX, 0), "props/curtain_right");
        Widgets.Icon(root, "Logo", new Vector2(560, 294), Vector2.Zero, "props/logo").Color = new Engine.Graphics.Color(1, 1, 1, 0);

        var anim = root.AddComponent<AnimationController>();
        anim.AddState("Opened", Pose("Opened", OpenX));
        anim.AddState("Closing", Move("Closing", OpenX, ClosedX, Easing.EaseInOut));
        anim.AddState("Closed", Pose("Closed", ClosedX));
        anim.AddState("Opening", Move("Opening", ClosedX, OpenX, Easing.EaseInOut));
        anim.DefaultState = "Opened";
        anim.AddTransition("Opened", "Closing").When("bClose", true);
        // This transition and the next let a change of bClose turn the curtain round in mid-move;
        // without them it would wait for the running clip to end.
        anim.AddTransition("Opening", "Closing").When("bClose", true);
        anim.AddTransition("Closing", "Opening").When("bClose", false);
        anim.AddTransition("Closing", "Closed").OnClipEnd = true;
        anim.AddTransition("Closed", "Opening").When("bClose", false);
        anim.AddTransition("Opening", "Opened").OnClipEnd = true;

        return root.AddComponent<LevelTransition>();
    }

    // The logo shows on the closed curtain only.
    private static float LogoAlpha(float x) => x == ClosedX ? 1f : 0f;

    /// <summary>
    /// Pass OpenX or ClosedX itself as x, since LogoAlpha compares floats exactly.
    /// </summary>
    private static AnimationClip Pose(string name, float x) =>
        new AnimationClip(name, 0f)
            .Track("CurtainLeft", AnimatedProperty.Position, new Keyframe(0, -x))
            .Track("CurtainRight", AnimatedProperty.Position, new Keyframe(0, x))
            .Track("Logo", AnimatedProperty.Opacity, new Keyframe(0, LogoAlpha(x)));

    /// <summary>
    /// The logo keeps its starting opacity until 0.4 × 0.8 = 0.32 s, then fades over the remaining
    /// 0.48 s, in when closing and out when opening.
    /// </summary>
    private static AnimationClip Move(string name, float from, float to, Easing easing) =>
        new AnimationClip(name, MoveSeconds)
            .Track("CurtainLeft", AnimatedProperty.Position, new Keyframe(0, -from), new Keyframe(MoveSeconds, -to, Easing: easing))
            .Track("CurtainRight", AnimatedProperty.Position, new Keyframe(0, from), new Keyframe(MoveSeconds, to, Easing: easing))
            .Track("Logo", AnimatedProperty.Opacity, new Keyframe(0, LogoAlpha(from)), new Keyframe(MoveSeconds * 0.4f, LogoAlpha(from)),
                new Keyframe(MoveSeconds, LogoAlpha(to)));
}
