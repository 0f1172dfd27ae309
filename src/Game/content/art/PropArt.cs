namespace Game.Content.Art;

/// <summary>Names of the shared scene props drawn in the game's style (see STYLE.md).</summary>
public static class PropArt
{
    /// <summary>Wide button backgrounds (360 × 150; nine-slice 64 px left and right).</summary>
    public const string ButtonPrimary = "props/button_primary", ButtonConfirm = "props/button_confirm",
        ButtonAccent = "props/button_accent", ButtonAlert = "props/button_alert";

    /// <summary>Round button backgrounds for icons (160 × 168).</summary>
    public const string ButtonRound = "props/button_round", ButtonRoundConfirm = "props/button_round_confirm",
        ButtonRoundAccent = "props/button_round_accent";

    /// <summary>Paper panel (300 × 300, nine-slice 64 px) and pop-up frame (900 × 1000, title band at the top 190 px).</summary>
    public const string Panel = "props/panel", PopUp = "props/popup";

    /// <summary>Frames of the location panels ("NormalFrame", "FrameSelected") and of the chosen carousel panel.</summary>
    public const string FrameNormal = "props/frame_normal", FrameSelected = "props/frame_selected",
        FramePortraitSelected = "props/frame_portrait_selected";

    /// <summary>Icons, 128 × 128, white with the outline ink, to lay over a round button.</summary>
    public const string IconHome = "props/icon_home", IconNext = "props/icon_next", IconSoundOn = "props/icon_sound_on",
        IconSoundOff = "props/icon_sound_off", IconSoundOffOverlay = "props/icon_sound_off_overlay",
        IconMoreGames = "props/icon_more_games", IconFlip = "props/icon_flip", IconErase = "props/icon_erase",
        IconUndo = "props/icon_undo",
        ArrowLeft = "props/arrow_left", ArrowRight = "props/arrow_right";

    /// <summary>Check mark, lock, star and a white ink drop to tint with an ink, 128 × 128.</summary>
    public const string CheckMark = "props/check_mark", Lock = "props/lock", Star = "props/star", InkDrop = "props/ink_drop";

    /// <summary>The tutorial hand (160 × 200); its fingertip is at (75, 14) from the top-left.</summary>
    public const string HandPointer = "props/hand_pointer";

    /// <summary>Progress bar trough and fill (600 × 70).</summary>
    public const string ProgressBack = "props/progress_back", ProgressFill = "props/progress_fill";

    /// <summary>Soft full-screen background (1080 × 1920).</summary>
    public const string Background = "props/background";

    /// <summary>Every prop name.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        ButtonPrimary, ButtonConfirm, ButtonAccent, ButtonAlert, ButtonRound, ButtonRoundConfirm, ButtonRoundAccent,
        Panel, PopUp, FrameNormal, FrameSelected, FramePortraitSelected,
        IconHome, IconNext, IconSoundOn, IconSoundOff, IconSoundOffOverlay, IconMoreGames, IconFlip, IconErase, IconUndo, ArrowLeft, ArrowRight,
        CheckMark, Lock, Star, InkDrop, HandPointer, ProgressBack, ProgressFill, Background,
    ];
}
