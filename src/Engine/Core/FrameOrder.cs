namespace Engine;

/// <summary>
/// The one place that defines what happens in one frame, in this order. <see cref="World.Tick"/> follows it
/// step by step and tests rely on it.
/// <list type="number">
/// <item>Input: the host's raw pointer, touch and key state becomes this frame's input (edges computed; presses
///   hidden from game code while a cover is up, see <see cref="World.SetCover"/>).</item>
/// <item>Time: frame time (capped at <see cref="GameTime.MaximumDeltaTime"/>) is scaled and added to the clocks;
///   then <see cref="World.FrameStarted"/> lets host services (the ad SDK) advance and raise their events.</item>
/// <item>Fixed ticks: while the accumulator holds a whole fixed step (0.02 s of scaled time), every component's
///   fixed tick runs, then the routines waiting for a fixed tick resume.</item>
/// <item>First frame: components enabled since the last frame get their start callback.</item>
/// <item>Pointer events: the scene's event system dispatches down, up, exit, click and drag events.</item>
/// <item>Frame ticks: every enabled component's frame tick.</item>
/// <item>Animation: controllers advance their clips; timeline events arrive as messages.</item>
/// <item>Routines waiting for the next frame or for seconds resume; due invokes are called.</item>
/// <item>Late ticks; then particles and audio sources advance.</item>
/// <item>Render: the host draws (the desktop host only).</item>
/// <item>End of frame: routines waiting for the end of the frame resume.</item>
/// <item>Structure: due and requested destroys are applied; a requested scene load is carried out.</item>
/// </list>
/// </summary>
public static class FrameOrder
{
    public const string Text =
        "input, time, fixed ticks (+ fixed-tick routines), first-frame callbacks, pointer events, frame ticks, " +
        "animation, frame/seconds routines and invokes, late ticks, particles and audio, render, end-of-frame routines, " +
        "destroys and scene load";
}
