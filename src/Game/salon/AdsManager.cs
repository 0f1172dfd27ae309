/*
 * Routes the outcome of a rewarded video to the salon menu it was watched for. SetRewardFlag must
 * run before the video reports back, because its two flags alone tell the callbacks which menu to
 * address. A completed video unlocks the waiting item and clears the flags, while one closed early
 * only tells the menu.
 */
using Engine;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>Receives rewarded-video results and hands the unlock to the menu that asked for it.</summary>
public class AdsManager : Component, IRewardedVideoReceiver
{
    private bool bVideoTattoo, bVideoInk;

    internal bool VideoTattooFlag => bVideoTattoo;
    internal bool VideoInkFlag => bVideoInk;

    public void SetRewardFlag(string rewardType)
    {
        // Both flags are rewritten on each call, so at most one is true: "bVideoInk" gives false
        // and true, and an unknown string clears both.
        bVideoTattoo = rewardType == "bVideoTattoo";
        bVideoInk = rewardType == "bVideoInk";
    }

    public void VideoRewarded()
    {
        Log.Info("VIDEO REWARDED");
        if (World.Scenes.ActiveScene.Name != TattooSalonGameplay.SceneName) return;
        if (bVideoTattoo) World.FindIncludingInactive("Canvas/Menus/TattooButtonsHolder")?.GetComponent<DecorationsMenuScript>()?.EndWatchingVideoDecoration();
        if (bVideoInk) World.FindIncludingInactive("Canvas/Menus/InkButtonsHolder")?.GetComponent<InkMenuScript>()?.EndWatchingVideoDecoration();
        // Cleared so that a repeated callback cannot unlock a second item.
        bVideoTattoo = bVideoInk = false;
    }

    public void VideoClosedBeforeItsEnd()
    {
        if (World.Scenes.ActiveScene.Name != TattooSalonGameplay.SceneName) return;
        // With neither flag set the menu is null and nothing is told.
        SalonItemMenu? menu = bVideoTattoo ? World.FindIncludingInactive("Canvas/Menus/TattooButtonsHolder")?.GetComponent<DecorationsMenuScript>()
            : bVideoInk ? World.FindIncludingInactive("Canvas/Menus/InkButtonsHolder")?.GetComponent<InkMenuScript>()
            : null;
        menu?.TellStillLocked();
    }

    public void VideoRewardNotReady()
    {
        Log.Info("VIDEO IS NOT READY");
        if (World.FindIncludingInactive("Canvas/PopUps/PopUpMessage") == null) return;
        var mm = World.FindIncludingInactive("Canvas")?.GetComponent<MenuManager>();
        if (mm == null) return;
        mm.ShowPopUpMessageTitleText("Sorry");
        mm.ShowPopUpMessageCustomMessageText("Video is currently unavailable, please try again later");
    }
}
