using System.Diagnostics.CodeAnalysis;

// The game's design names these methods and properties as they stand (scenes and messages reach several of
// them by name); the naming rule makes an exception for exactly these and nothing else.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Ads.AdManager.addExtraCoins")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~P:Game.Paint.Brushwerk.lockMaskPixels")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~P:Game.Paint.Brushwerk.maskPixels")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Paint.PaintUtils.rot_x(System.Single,System.Single,System.Single)~System.Single")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Paint.PaintUtils.rot_y(System.Single,System.Single,System.Single)~System.Single")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.Carousel.btnNext")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.Carousel.btnPrevious")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.HomeScene.btnPlayClick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.HomeScene.btnSoundClicked")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.HomeScene.btnRateClick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.SelectModel.btnSoundClicked")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Screens.SelectModel.btnHomeClicked")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Shell.DailyRewards.moneyCounter(System.Int32)~System.Collections.IEnumerator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Design name", Scope = "member", Target = "~M:Game.Shell.MenuManager.btnClicked_PlaySound")]
