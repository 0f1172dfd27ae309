/*
 * Turns one input group's raycast blocking on or off, at once or after a delay, through a static
 * instance that the latest created component takes over.
 */
using Engine;
using Engine.UI;

namespace Game.Shell;

// Stand-in until the shell lands.
public class BlockClicks : Component
{
    public static BlockClicks? Instance;
    public InputBlockGroup? BlockAll;
    protected override void OnCreate() { Instance = this; BlockAll = GetComponent<InputBlockGroup>(); }
    public void SetBlockAll(bool blockRays) { if (BlockAll != null) BlockAll.BlocksRaycasts = blockRays; }
    /// <summary>
    /// Stopping the pending wait first lets the newest delayed request win.
    /// </summary>
    public void SetBlockAllDelay(float time, bool blockRays) { StopAllRoutines(); StartRoutine(After(time, blockRays)); }
    private System.Collections.IEnumerator After(float time, bool blockRays) { yield return new WaitSeconds(time); SetBlockAll(blockRays); }
    public bool IsBlocking => BlockAll is { BlocksRaycasts: true };
}
