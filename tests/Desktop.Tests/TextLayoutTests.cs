/*
 * Checks line wrapping with a made-up measure of ten units a character, so expected breaks can be
 * counted by hand and no font is needed.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class TextLayoutTests
{
    // Every character is 10 units wide.
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// A width of 0 turns wrapping off. At width 50 five characters fit: "verylongword" is cut into
    /// "veryl", "ongwo" and "rd", and the last piece still shares its line with "cd".
    /// </summary>
    [Theory]
    [InlineData("short", 100, new[] { "short" })]
    [InlineData("two words here", 90, new[] { "two words", "here" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    [InlineData("tattooing", 40, new[] { "tatt", "ooin", "g" })]          // a word wider than the line is cut
    [InlineData("ab verylongword cd", 50, new[] { "ab", "veryl", "ongwo", "rd cd" })]
    [InlineData("no wrap at all", 0, new[] { "no wrap at all" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]                   // blank lines are kept
    public void BreaksAtSpacesAndInsideWordsOnlyWhenNeeded(string text, float width, string[] lines)
    {
        Assert.Equal(lines, TextLayout.Wrap(text, width, Measure));
    }

    [Fact]
    public void NoLineIsWiderThanAllowedUnlessOneCharacterIs()
    {
        var lines = TextLayout.Wrap("Čačak je grad u Srbiji, a Đurđevdan je praznik", 120, Measure);
        Assert.All(lines, l => Assert.True(Measure(l) <= 120 || l.Length == 1, l));
        // No word here exceeds twelve characters, so breaks fall only at spaces, and joining with
        // spaces restores the text.
        Assert.Equal("Čačak je grad u Srbiji, a Đurđevdan je praznik", string.Join(" ", lines));
    }
}
