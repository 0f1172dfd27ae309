/*
 * Checks that a menu bar reversed in the middle of its slide turns round without a jump. The test
 * flips the animator's bShow flag and tracks the bar's largest move in any one frame.
 */
namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonBarTests
{
    [Theory]
    [InlineData("Canvas/Menus/BottomButtonsHolder", 3)]
    [InlineData("Canvas/Menus/BottomButtonsHolder", 10)]
    public void A_bar_sent_away_and_called_back_mid_slide_turns_round_where_it_is(string path, int framesAway)
    {
        var s = new SalonHost();
        s.WaitSceneStart();
        var bar = s.Obj(path);
        var anim = bar.GetComponent<Engine.Animation.AnimationController>()!;
        anim.SetBool("bShow", true);
        s.StepSeconds(1f);
        var shown = bar.Rect!.AnchoredPosition;

        float largest = 0;
        var last = shown;
        // Both calls share largest and last, so the frame in which the bar turns is measured as
        // well as the slides before and after it.
        void Watch(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                s.Step();
                largest = MathF.Max(largest, (bar.Rect.AnchoredPosition - last).Length());
                last = bar.Rect.AnchoredPosition;
            }
        }
        anim.SetBool("bShow", false);
        Watch(framesAway);
        anim.SetBool("bShow", true);
        Watch(60);

        // The slides cover a few hundred units in 0.3-0.4 s; a turn that restarted from the far end would jump that far.
        Assert.True(largest < 80f, $"the bar jumped {largest} units in one frame");
        // Being smooth is not enough: the bar must also end exactly where it was first shown.
        Assert.Equal(shown, bar.Rect.AnchoredPosition);
    }
}
