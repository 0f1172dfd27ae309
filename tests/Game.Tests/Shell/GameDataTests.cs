/*
 * Checks the static game state: the unlock lists kept as text in the settings and the arrays that
 * hold finished tattoos. An unlock list names the indices of its true elements, separated by
 * semicolons, and reading one can only switch elements on. Saving and loading go through the store
 * of the current ShellHost under a key made from the list's number. Creating a ShellHost also
 * resets the static values, so tests create one before they touch them.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Storage;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class GameDataTests
{
    /// <summary>
    /// The array has ten elements, so 12 and -1 fall outside and are skipped. A part that can't be
    /// read as an int counts as 0 and sets element 0: this covers `x`, the gap in `4;;9`, and
    /// 2147483648, which is one above `int.MaxValue`.
    /// </summary>
    [Theory]
    [InlineData("1;3", new[] { 1, 3 })]
    [InlineData("12", new int[0])]
    [InlineData("-1", new int[0])]
    [InlineData("x;2", new[] { 0, 2 })]
    [InlineData("4;;9", new[] { 0, 4, 9 })]
    [InlineData("", new int[0])]
    [InlineData("2147483648;5", new[] { 0, 5 })]
    public void A_list_sets_its_listed_elements_only(string text, int[] expectedTrue)
    {
        var items = new bool[10];
        GameData.SetUnlockedFromString(items, text);
        Assert.Equal(expectedTrue, Enumerable.Range(0, 10).Where(i => items[i]));
    }

    [Fact]
    public void Reading_never_locks_an_element()
    {
        var items = new bool[4];
        // Element 2 is unlocked but not in the list, and it must stay unlocked.
        items[2] = true;
        GameData.SetUnlockedFromString(items, "0");
        Assert.Equal([true, false, true, false], items);
    }

    [Theory]
    [InlineData(new[] { 0, 4, 9 }, "0;4;9")]
    [InlineData(new[] { 3 }, "3")]
    [InlineData(new int[0], "")]
    public void Saving_writes_the_indices_and_reading_them_back_gives_the_same_array(int[] trueIndices, string text)
    {
        var h = new ShellHost();
        Shell.ShellServicesProbe.Touch(h);
        var items = new bool[10];
        foreach (var i in trueIndices) items[i] = true;
        GameData.SaveUnlocekedItemsToPP(1, items);
        // The `?` default would show up if nothing had been written, so the last case proves that
        // an empty list is stored too.
        Assert.Equal(text, h.Store.GetString("Data1", "?"));
        var back = new bool[10];
        GameData.GetUnlocekedItems(1, back);
        Assert.Equal(items, back);
        // List 1 writes only its own key and leaves its neighbour alone.
        Assert.False(h.Store.HasKey("Data2"));
    }

    [Fact]
    public void No_stored_list_keeps_the_array()
    {
        var h = new ShellHost();
        Shell.ShellServicesProbe.Touch(h);
        // The new host's store has no entry for list 2, so values set beforehand act as the
        // defaults.
        bool[] items = [true, false, true];
        GameData.GetUnlocekedItems(2, items);
        Assert.Equal([true, false, true], items);
    }

    [Fact]
    public void Random_lists_never_throw()
    {
        // Uses a fixed seed so that a failure can be repeated. The array's content is not checked.
        var rng = new Random(11);
        var items = new bool[32];
        for (int i = 0; i < 1000; i++) GameData.SetUnlockedFromString(items, DailyRewardTests.RandomText(rng));
    }

    [Fact]
    public void Clearing_tattoos_empties_pictures_and_keeps_their_placement()
    {
        _ = new ShellHost();
        GameData.UradjeneTetovaze[0] = new Texture2D(2, 2);
        GameData.UradjeneTetovaze[2] = new Texture2D(2, 2);
        GameData.UradjeneTetovazeScale[2] = new Vector3(1.5f, 1.5f, 1);
        GameData.UradjeneTetovazeRotZ[2] = 30;
        // Keeps the reference to prove that clearing empties the array in place. Code that holds
        // the array would otherwise go on seeing the old pictures.
        var arrays = GameData.UradjeneTetovaze;
        GameData.ClearTattoos();
        Assert.All(GameData.UradjeneTetovaze, t => Assert.Null(t));
        Assert.Same(arrays, GameData.UradjeneTetovaze);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), GameData.UradjeneTetovazeScale[2]);
        Assert.Equal(30, GameData.UradjeneTetovazeRotZ[2]);
    }

    [Fact]
    public void A_new_world_starts_from_the_initial_values()
    {
        _ = new ShellHost();
        GameData.selectedModel = 3;
        GameData.locationScale = new Vector3(2, 2, 2);
        GameData.UradjeneTetovaze[1] = new Texture2D(1, 1);
        // Constructing the host is enough for the reset; no scene is loaded.
        _ = new ShellHost();
        Assert.Equal(0, GameData.selectedModel);
        Assert.Equal(Vector3.One, GameData.locationScale);
        Assert.Null(GameData.UradjeneTetovaze[1]);
    }
}
