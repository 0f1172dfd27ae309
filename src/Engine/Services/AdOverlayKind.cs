namespace Engine.Services;

/// <summary>Which full-screen ad the test-mode SDK is showing.</summary>
public enum AdOverlayKind
{
    /// <summary>No full-screen ad.</summary>
    None,
    /// <summary>An interstitial with a close button.</summary>
    Interstitial,
    /// <summary>A rewarded video counting down.</summary>
    Rewarded,
}
