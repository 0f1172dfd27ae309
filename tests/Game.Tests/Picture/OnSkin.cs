using Engine.Graphics;

namespace Game.Tests.Picture;

/// <summary>What a view shows of a saved tattoo: the tattoo itself, with the texels off the skin made see-through.</summary>
internal static class OnSkin
{
    public static bool IsClippedFrom(Texture? saved, Texture? shown)
    {
        if (saved is not Texture2D s || shown is not Texture2D v || (s.Width, s.Height) != (v.Width, v.Height)) return false;
        if (ReferenceEquals(s, v)) return true;
        var a = s.RawPixels;
        var b = v.RawPixels;
        for (int i = 0; i < a.Length; i += 4)
        {
            bool same = a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2] && a[i + 3] == b[i + 3];
            bool cleared = b[i] == 0 && b[i + 1] == 0 && b[i + 2] == 0 && b[i + 3] == 0;
            if (!same && !cleared) return false;
        }
        return true;
    }

    public static void AssertShows(Texture? saved, Texture? shown) =>
        Assert.True(IsClippedFrom(saved, shown), $"{shown?.Name} is not {saved?.Name} clipped to the skin");
}
