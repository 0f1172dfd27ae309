using Engine.UI;
using Game.Content.Art;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class SplashTests
{
    [Fact]
    public void Bar_fills_in_twenty_steps_then_home_loads_after_about_three_seconds()
    {
        var h = new ShellHost().Load("Splash");
        var bar = h.Get<Image>("ProgressBar");
        var fills = new List<float>();
        float last = -1;
        while (h.Scene == "Splash" && h.World.Time.UnscaledTime < 5)
        {
            h.Step();
            if (h.Scene == "Splash" && bar.FillAmount != last) { last = bar.FillAmount; fills.Add(last); }
        }
        Assert.Equal("HomeScene", h.Scene);
        Assert.Equal(20, fills.Count);
        Assert.Equal(1f, fills[^1]);
        Assert.InRange(h.World.Time.UnscaledTime, 2.95, 3.1);
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.AppStartedNumber));
        h.StepSeconds(2);
        h.AssertNoErrors();
    }

    // The splash is on screen for three seconds at start-up: its pictures are made for the window's pixels,
    // never more than the reference screen's, and the bar still fills its frame.
    [Theory]
    [InlineData(1080, 1920, 800, 420)]
    [InlineData(540, 960, 400, 210)]
    [InlineData(720, 960, 400, 210)]
    [InlineData(2160, 3840, 800, 420)]
    public void Splash_pictures_are_made_for_the_window_size(int screenWidth, int screenHeight, int logoWidth, int logoHeight)
    {
        var h = new ShellHost();
        h.World.Screen.Width = screenWidth;
        h.World.Screen.Height = screenHeight;
        h.Load("Splash");
        var logo = h.Get<Image>("Canvas/Logo").Sprite!.Texture;
        Assert.Equal((logoWidth, logoHeight), (logo.Width, logo.Height));
        var bar = h.Get<Image>("Canvas/ProgressBar");
        float scale = logoWidth / 800f;
        Assert.Equal(((int)MathF.Ceiling(770 * scale), (int)MathF.Ceiling(56 * scale)), (bar.Sprite!.Texture.Width, bar.Sprite.Texture.Height));
        Assert.Equal((800f, 420f), (h.Find("Canvas/Logo").Rect!.SizeDelta.X, h.Find("Canvas/Logo").Rect!.SizeDelta.Y));
        // The picture at the smaller size is the same picture, not a blank one.
        Assert.Contains(((Engine.Graphics.Texture2D)logo).PixelData.ToArray().Where((_, i) => i % 4 == 3), a => a > 200);
        h.AssertNoErrors();
    }

    // The program builds the splash while its window opens, for the window it expects; a window that comes
    // out larger (a high-density screen) gets pictures made for it before the first frame is drawn, and a
    // smaller one keeps the sharper pictures it has.
    [Theory]
    [InlineData(540, 960, 1080, 1920, 800, 420)]
    [InlineData(540, 960, 810, 1440, 600, 315)]
    [InlineData(540, 960, 560, 996, 400, 210)]
    [InlineData(1080, 1920, 540, 960, 800, 420)]
    [InlineData(540, 960, 540, 960, 400, 210)]
    public void Splash_built_before_its_window_draws_pictures_for_the_real_window(int builtWidth, int builtHeight, int screenWidth, int screenHeight,
        int logoWidth, int logoHeight)
    {
        var h = new ShellHost();
        h.World.Screen.Width = builtWidth;
        h.World.Screen.Height = builtHeight;
        h.Load("Splash");
        h.World.Screen.Width = screenWidth;
        h.World.Screen.Height = screenHeight;
        h.Step();
        var logo = h.Get<Image>("Canvas/Logo").Sprite!.Texture;
        Assert.Equal((logoWidth, logoHeight), (logo.Width, logo.Height));
        float scale = logoWidth / 800f;
        var frame = h.Get<Image>("Canvas/BarFrame").Sprite!.Texture;
        Assert.Equal(((int)MathF.Ceiling(800 * scale), (int)MathF.Ceiling(80 * scale)), (frame.Width, frame.Height));
        var bar = h.Get<Image>("Canvas/ProgressBar");
        Assert.Equal(((int)MathF.Ceiling(770 * scale), (int)MathF.Ceiling(56 * scale)), (bar.Sprite!.Texture.Width, bar.Sprite.Texture.Height));
        // The bar is the same widget, still filling as the splash goes on.
        Assert.Equal(0.05f, bar.FillAmount, 3);
        Assert.Equal(FillMethod.Horizontal, bar.FillMethod);
        h.AssertNoErrors();
    }

    [Fact]
    public void Home_keeps_its_logo_at_the_reference_size_whatever_the_window()
    {
        var h = new ShellHost();
        h.World.Screen.Width = 540;
        h.World.Screen.Height = 960;
        h.Load("HomeScene");
        var logo = h.Get<Image>("Canvas/Logo").Sprite!.Texture;
        Assert.Equal((800, 420), (logo.Width, logo.Height));
        Assert.Same(ArtLibrary.Shared.GetTexture("props/logo", 800, 420), logo);
    }
}
