/*
 * Checks the snapping list controller on the fixture scene, which holds one horizontal and one
 * vertical list. Tests open the scene, fetch a controller by list name, then click its arrows or
 * drag the row, and compare the resting position, the item scales and the look of the arrows. The
 * small helpers hide the difference in axis and order between the two lists, so the same
 * assertions serve both.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scenes;
using Game.Screens;

namespace Game.Tests.Screens;

[Collection("Scenes")]
public class ScrollRectSnapControllerTests
{
    private const float F = SnapTestScene.Focused;
    private const float U = SnapTestScene.Unfocused;
    private static readonly Vector2 RowCentre = new(540, 960 + SnapTestScene.RowY);

    private static HeadlessHost Open()
    {
        var host = ScreenScenes.Open(SnapTestScene.Name);
        host.StepSeconds(2f);
        return host;
    }

    private static ScrollRectSnapController List(HeadlessHost host, string name) =>
        ScreenScenes.Find(host, "Canvas/" + name + "/Content").GetComponent<ScrollRectSnapController>()!;

    /// <summary>
    /// The list moves along one axis only, so its position is the local x of a row or the local y
    /// of a column.
    /// </summary>
    private static float P(ScrollRectSnapController c) => c.horizontalList ? c.Owner.LocalPosition.X : c.Owner.LocalPosition.Y;

    /// <summary>Where item i rests: a column's snap list runs from the last item to the first.</summary>
    private static float Rest(ScrollRectSnapController c, int i) =>
        c.horizontalList ? c.snapPositions[i] : c.snapPositions[c.listOfCharacters.Count - 1 - i];

    private static float Scale(ScrollRectSnapController c, int i) => c.listOfCharacters[i].LocalScale.X;

    /// <summary>
    /// An arrow at an end is expected as (0.3, false) and a usable one as (1, true), so the dimming
    /// and the blocking of presses are checked together.
    /// </summary>
    private static (float alpha, bool pressable) Look(SceneObject? button) =>
        (button!.GetComponent<Image>()!.Color.a, button.GetComponent<Button>()!.Interactable);

    [Theory]
    [InlineData("Row")]
    [InlineData("Column")]
    public void AtRestOnTheFirstItemItIsFocusedAndTheBackwardArrowIsDimmed(string name)
    {
        var host = Open();
        var c = List(host, name);

        Assert.Equal(0, c.currentCharacter);
        Assert.Equal(Rest(c, 0), P(c), 0.001f);
        Assert.Equal(F, Scale(c, 0));
        Assert.Equal(U, Scale(c, 1));
        Assert.Equal((0.3f, false), Look(c.backwardButton));
        Assert.Equal((1f, true), Look(c.forwardButton));
    }

    [Theory]
    [InlineData("Row")]
    [InlineData("Column")]
    public void ForwardStepsOneItemAndASecondPressWithinFourTenthsDoesNothing(string name)
    {
        var host = Open();
        var c = List(host, name);

        ScreenScenes.Click(host, $"Canvas/{name}Forward");
        // No time is stepped between the two clicks beyond what a click itself takes, so the
        // second falls inside the 0.4 second pause and the list must end on item 1, not 2.
        ScreenScenes.Click(host, $"Canvas/{name}Forward");
        host.StepSeconds(1.5f);

        Assert.Equal(1, c.currentCharacter);
        Assert.Equal(Rest(c, 1), P(c), 0.001f);
        Assert.Equal(F, Scale(c, 1));
        Assert.Equal(U, Scale(c, 0));
        Assert.Equal(U, Scale(c, 2));
        Assert.Equal((1f, true), Look(c.backwardButton));
    }

    [Fact]
    public void ForwardOnTheLastItemDoesNothingAndItsArrowIsDimmed()
    {
        var host = Open();
        var c = List(host, "Row");
        int last = c.listOfCharacters.Count - 1;
        // Five items need four presses to reach the last one; the two extra presses test the end.
        for (int i = 0; i < last + 2; i++)
        {
            ScreenScenes.Click(host, "Canvas/RowForward");
            host.StepSeconds(0.5f);
        }
        host.StepSeconds(1f);

        Assert.Equal(last, c.currentCharacter);
        Assert.Equal(Rest(c, last), P(c), 0.001f);
        Assert.Equal((0.3f, false), Look(c.forwardButton));
        Assert.Equal((1f, true), Look(c.backwardButton));
    }

    /// <summary>
    /// With a pitch of 440 the halfway distance h is 220. Totals of 219.5 and 220.5 pixels both
    /// snap back to item 0, and only 221.5 reaches item 1, so the lower index wins just past the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 1)]
    public void AReleaseInTheOverlapOfTwoWindowsSnapsToTheLowerIndex(float pastHalfPitch, int expected)
    {
        var host = Open();
        var c = List(host, "Row");
        float h = c.currentCharCheckTemp;

        // The 30 pixels that start the drag move the list too.
        ScreenScenes.DragX(host, RowCentre, -(h + pastHalfPitch - 30f), step: 1f);
        host.StepSeconds(1.5f);

        Assert.Equal(expected, c.currentCharacter);
        Assert.Equal(c.snapPositions[expected], P(c), 0.001f);
    }

    [Fact]
    public void HalfwayBetweenTwoItemsBothHaveTheMeanScale()
    {
        var host = Open();
        var c = List(host, "Row");
        float h = c.currentCharCheckTemp;

        // The drag covers 190 pixels after the 30 that start it, 220 in all, and stays pressed so
        // that no snap begins. Both scales are then (1 + 0.7) / 2 = 0.85.
        ScreenScenes.DragX(host, RowCentre, -(h - 30f), step: 1f, release: false);
        host.Step();

        Assert.Equal(c.snapPositions[0] - h, P(c), 0.01f);
        Assert.Equal((F + U) / 2, Scale(c, 0), 0.001f);
        Assert.Equal((F + U) / 2, Scale(c, 1), 0.001f);
        // Held between the two, the list does not glide.
        host.Step(10);
        Assert.Equal(c.snapPositions[0] - h, P(c), 0.01f);
    }

    [Fact]
    public void TheListIsLaidOutInOneRowWithTheViewportSizedToOneItem()
    {
        var host = Open();
        var c = List(host, "Row");
        int n = c.listOfCharacters.Count;
        float pitch = SnapTestScene.RowCell.X + SnapTestScene.RowSpacing;

        Assert.Equal(SnapTestScene.RowCell, c.Owner.Parent!.Rect!.Size);
        // Five cells of 400 and four gaps of 40 give a content width of 2160.
        Assert.Equal(n * SnapTestScene.RowCell.X + (n - 1) * SnapTestScene.RowSpacing, c.Owner.Rect!.Size.X);
        Assert.Equal(pitch / 2, c.currentCharCheckTemp);
        // Snap positions fall as the index rises, because the content moves left to show later
        // items.
        for (int j = 1; j < n; j++) Assert.Equal(pitch, c.snapPositions[j - 1] - c.snapPositions[j], 0.001f);
        // Item j is centred in the viewport when the list rests on s_j.
        var centre = c.Owner.Parent!.Rect!.WorldCenter;
        var item = c.listOfCharacters[0].Rect!.WorldCenter;
        Assert.Equal(centre.X, item.X, 0.01f);
    }
}
