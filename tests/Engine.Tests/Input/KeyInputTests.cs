/*
 * Checks how InputState hands out key presses: PressKey queues them, and BeginFrame publishes the
 * queue for one frame and drops what the frame before had. Queries therefore mean something only
 * after BeginFrame.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class KeyInputTests
{
    [Fact]
    public void A_key_press_is_seen_in_exactly_one_frame_with_its_modifiers()
    {
        var input = new InputState();
        input.PressKey(Key.Z, KeyModifiers.Control);
        input.PressKey(Key.M);
        Assert.False(input.GetKeyDown(Key.Z, KeyModifiers.Control)); // not before the frame begins
        input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.Z, KeyModifiers.Control));
        Assert.True(input.GetKeyDown(Key.M));
        // The list keeps the order of the presses, and a press without modifiers is stored as
        // KeyModifiers.None.
        Assert.Equal(new[] { new KeyPress(Key.Z, KeyModifiers.Control), new KeyPress(Key.M, KeyModifiers.None) }, input.KeysPressed);
        input.BeginFrame();
        Assert.Empty(input.KeysPressed);
        Assert.False(input.GetKeyDown(Key.M));
    }

    [Theory]
    [InlineData(KeyModifiers.None)]
    [InlineData(KeyModifiers.Shift)]
    [InlineData(KeyModifiers.Control | KeyModifiers.Shift)]
    public void Modifiers_must_match_exactly(KeyModifiers held)
    {
        var input = new InputState();
        input.PressKey(Key.Z, held);
        input.BeginFrame();
        // Control+Shift contains Control and still does not answer a query for Control alone, so
        // the comparison is equality and not a flag test.
        Assert.False(input.GetKeyDown(Key.Z, KeyModifiers.Control));
        Assert.True(input.GetKeyDown(Key.Z, held));
    }

    [Fact]
    public void No_key_is_never_reported()
    {
        var input = new InputState();
        input.PressKey(Key.None, KeyModifiers.Control);
        input.BeginFrame();
        Assert.Empty(input.KeysPressed);
    }
}
