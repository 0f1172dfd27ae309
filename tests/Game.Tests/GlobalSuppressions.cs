using System.Diagnostics.CodeAnalysis;

// A reward receiver written as the game's design writes it: the ad code finds these flags by their names.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~F:Game.Tests.Ads.AdsManager.bVideoTattoo")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~F:Game.Tests.Ads.AdsManager.bVideoInk")]
