using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Base;

/// <summary>The input blocker of the scene loaded last: a full-screen group "BlockAll" that swallows every press while set.</summary>
public class BlockClicks : Component
{
    /// <summary>The blocker of the scene loaded last.</summary>
    public static BlockClicks? Instance;

    public InputBlockGroup? BlockAll;

    protected override void OnCreate()
    {
        Instance = this;
        BlockAll = GetComponent<InputBlockGroup>() ?? SceneLookup.FindComponent<InputBlockGroup>(World, "BlockAll");
        // Drawn and hit last, over everything else of the canvas.
        if (GetComponent<InputBlockGroup>() != null) Owner.SetAsLastSibling();
    }

    /// <summary>Sets the blocking flag now.</summary>
    public void SetBlockAll(bool blockRays)
    {
        if (!Lookup()) return;
        BlockAll!.BlocksRaycasts = blockRays;
    }

    /// <summary>Replaces any pending delayed change: the flag becomes <paramref name="blockRays"/> after <paramref name="time"/> seconds.</summary>
    public void SetBlockAllDelay(float time, bool blockRays)
    {
        StopAllRoutines();
        if (!Owner.ActiveInHierarchy) return;
        StartRoutine(SetBlockAllAfter(time, blockRays));
    }

    private IEnumerator SetBlockAllAfter(float time, bool blockRays)
    {
        Lookup();
        yield return new WaitSeconds(time);
        if (Lookup()) BlockAll!.BlocksRaycasts = blockRays;
    }

    private bool Lookup()
    {
        if (BlockAll == null || BlockAll.IsDestroyed)
            BlockAll = SceneLookup.FindComponent<InputBlockGroup>(World, "BlockAll");
        if (BlockAll == null) Log.Warning("BlockClicks: the scene has no \"BlockAll\"");
        return BlockAll != null;
    }

    /// <summary>True while input is swallowed.</summary>
    public bool IsBlocking => BlockAll is { IsDestroyed: false, BlocksRaycasts: true };

    internal static void ResetStatics() => Instance = null;
}
