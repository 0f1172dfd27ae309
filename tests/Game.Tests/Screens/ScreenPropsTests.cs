/*
 * Collects the public string constants of ScreenProps by reflection, so a new constant is tested
 * without an edit here, and checks that each names a prop that can be drawn.
 */
using System.Reflection;
using Game.Content.Props.Screens;

namespace Game.Tests.Screens;

public class ScreenPropsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(ScreenProps).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.GetValue(null) is string name) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryPropIsBuiltInAndDrawsSomething(string name)
    {
        Assert.True(ScreenProps.Contains(name));
        var sprite = ScreenProps.Get(name, 64, 64);
        var pixels = sprite.Texture is Engine.Graphics.Texture2D t ? t.RawPixels : [];
        Assert.Equal(64 * 64 * 4, pixels.Length);
        // Every fourth byte from index 3 is alpha, so a fully transparent or faint picture fails.
        Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a > 200);
    }
}
