namespace Engine;

/// <summary>
/// The one place that defines what happens in one frame: <see cref="World.Tick"/> runs <see cref="Steps"/>
/// in this order and nothing else, and tests pin the order.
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
    /// <summary>The steps of one frame, in the order they run.</summary>
    public static IReadOnlyList<FrameStep> Steps { get; } = new FrameStep[]
    {
        new("input", static w => w.BeginInput()),
        new("time", static w => w.AdvanceClock()),
        new("fixed ticks", static w => w.RunFixedTicks()),
        new("first-frame callbacks", static w => w.Lifecycle.RunStarts()),
        new("pointer events", static w => w.CurrentEventSystem?.Process()),
        new("frame ticks", static w => w.Lifecycle.ForEachActive("OnUpdate", static c => c.OnUpdate())),
        new("animation", static w => w.AdvanceAnimators()),
        new("frame and seconds routines, invokes", static w =>
        {
            w.Routines.Resume(RoutineWait.NextFrame);
            w.Invokes.RunDue();
        }),
        new("late ticks", static w => w.Lifecycle.ForEachActive("OnLateUpdate", static c => c.OnLateUpdate())),
        new("particles and audio", static w => w.AdvanceParticlesAndAudio()),
        new("render", static w => w.Render?.Invoke(w)),
        new("end-of-frame routines", static w => w.Routines.Resume(RoutineWait.EndOfFrame)),
        new("destroys and scene load", static w => w.ApplyStructuralChanges()),
    };

    /// <summary>The step names joined in order, for logs and documentation.</summary>
    public static string Text => string.Join(", ", Steps.Select(s => s.Name));
}
