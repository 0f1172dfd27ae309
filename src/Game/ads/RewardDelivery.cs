using System.Reflection;
using Engine;

namespace Game.Ads;

/// <summary>
/// Carries a rewarded video's outcome to the game: the requested kind becomes the receiver's flag, a
/// completed video calls its <c>VideoRewarded</c>, an unavailable one its <c>VideoRewardNotReady</c>, and
/// every way a video ends without being shown to its end releases the scene's input block.
/// </summary>
public static class RewardDelivery
{
    /// <summary>The reward kinds the menus pass.</summary>
    public static readonly string[] Kinds = ["bVideoTattoo", "bVideoInk"];

    private const string ReceiverTypeName = "AdsManager";

    public static void SetRewardFlag(World world, string rewardType)
    {
        foreach (var r in world.FindComponents<IRewardedVideoReceiver>()) r.SetRewardFlag(rewardType);
        foreach (var c in ByName(world))
        {
            foreach (var kind in Kinds) SetFlag(c, kind, false);
            SetFlag(c, rewardType, true);
        }
    }

    public static void Rewarded(World world)
    {
        foreach (var r in world.FindComponents<IRewardedVideoReceiver>()) r.VideoRewarded();
        foreach (var c in ByName(world)) c.Owner.SendMessage("VideoRewarded");
    }

    public static void NotReady(World world)
    {
        ReleaseBlock();
        foreach (var r in world.FindComponents<IRewardedVideoReceiver>()) r.VideoRewardNotReady();
        foreach (var c in ByName(world)) c.Owner.SendMessage("VideoRewardNotReady");
    }

    /// <summary>The video was closed before its end: the block goes and the receivers may tell the player.</summary>
    public static void ClosedBeforeItsEnd(World world)
    {
        ReleaseBlock();
        foreach (var r in world.FindComponents<IRewardedVideoReceiver>()) r.VideoClosedBeforeItsEnd();
    }

    /// <summary>The video ended (watched, closed early or failed): the press that started it no longer blocks input.</summary>
    public static void ReleaseBlock() => BlockClicks.Instance?.SetBlockAll(false);

    // A receiver written without the interface is reached by its type name and its flag fields.
    private static IEnumerable<Component> ByName(World world) =>
        world.FindComponents<Component>().Where(c => c is not IRewardedVideoReceiver && c.GetType().Name == ReceiverTypeName).ToList();

    private static void SetFlag(Component c, string name, bool value)
    {
        var f = c.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (f != null && f.FieldType == typeof(bool)) f.SetValue(c, value);
    }
}
