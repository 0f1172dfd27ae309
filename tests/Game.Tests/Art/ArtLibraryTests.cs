/*
 * Checks the art library's pictures, its sharing of textures and the numbering by which the
 * catalogue names them. The theories take their rows from the library's own names and from the
 * catalogue, so a new picture or client is covered without editing the tests. The remaining tests
 * pin single rules: when a texture is shared or copied, how model and location map to an index,
 * and when pixels are made and released.
 */
using Game.Content.Art;

namespace Game.Tests.Art;

public class ArtLibraryTests
{
    /// <summary>
    /// Static, so the rows of the theories share one library and its pictures.
    /// </summary>
    private static readonly ArtLibrary Library = new();

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Library.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Walks the catalogue by its counts, so a name it can produce without a picture behind it
    /// fails in a row of its own. Places are numbered from 1 to 4, while designs, clients and
    /// close-ups start at 0.
    /// </summary>
    public static TheoryData<string> CatalogueNames()
    {
        var data = new TheoryData<string>();
        for (int d = 0; d < ArtCatalog.DesignCount; d++) data.Add(ArtCatalog.Design(d));
        for (int m = 0; m < Clients.Count; m++)
        {
            data.Add(ArtCatalog.Portrait(m));
            data.Add(ArtCatalog.Figure(m));
            data.Add(ArtCatalog.MouthOpen(m));
            data.Add(ArtCatalog.BodyFront(m));
            data.Add(ArtCatalog.BodyBack(m));
            for (int l = 1; l <= 4; l++) data.Add(ArtCatalog.Place(m, l));
        }
        for (int i = 0; i < ArtCatalog.CloseUpCount; i++) data.Add(ArtCatalog.CloseUp(i));
        foreach (var prop in PropArt.All) data.Add(prop);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_picture_loads_with_something_visible(string name)
    {
        var texture = Library.GetTexture(name);
        var (w, h) = Library.GetNaturalSize(name);
        Assert.Equal((w, h), (texture.Width, texture.Height));
        Assert.Equal(name, texture.Name);
        // Pixels are four bytes each with alpha last, so indexes 3, 7, 11 and so on are the
        // alphas; at least one must be fully opaque.
        Assert.Contains(texture.RawPixels.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    [Theory]
    [MemberData(nameof(CatalogueNames))]
    public void Every_catalogue_name_exists(string name)
    {
        Assert.True(Library.Contains(name), name);
    }

    [Fact]
    public void Shared_textures_are_reused_and_owned_copies_are_not()
    {
        var a = Library.GetTexture("designs/rose");
        // Asking with the size 256 by 256, without a size or by design number must lead to one
        // shared object, or the same picture would be held several times.
        Assert.Same(a, Library.GetTexture("designs/rose", 256, 256));
        Assert.Same(a, Library.GetDesign(0));
        Assert.Same(a, Library.GetDesignSprite(0).Texture);
        var copy = Library.CreateTexture("designs/rose", 256, 256);
        Assert.NotSame(a, copy);
        // The copy has equal pixels but is a separate object, so its owner can paint on it without
        // changing the shared picture.
        Assert.Equal(a.RawPixels, copy.RawPixels);
    }

    [Fact]
    public void A_sprite_covers_its_whole_texture()
    {
        var sprite = Library.GetSprite("designs/anchor", 128, 128);
        Assert.Equal(new Engine.RectInt(0, 0, 128, 128), sprite.Rect);
        Assert.Equal(128, sprite.Texture.Width);
        Assert.Equal("designs/anchor", sprite.Name);
    }

    [Fact]
    public void An_unknown_name_fails_with_the_name()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Library.GetTexture("designs/unicorn"));
        Assert.Contains("designs/unicorn", e.Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Design_numbers_outside_the_menu_are_refused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtCatalog.Design(index));
    }

    /// <summary>
    /// Rows are model, location and expected index. The last one has location 9, outside 1 to 4,
    /// which falls back to index 0; the check of the name is left out for such a location.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(0, 4, 4)]
    [InlineData(2, 2, 5)]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(1, 4, 6)]
    [InlineData(1, 2, 7)]
    [InlineData(0, 9, 0)]
    public void Close_ups_follow_the_salon_location_table(int model, int location, int index)
    {
        Assert.Equal(index, ArtCatalog.LocationIndex(model, location));
        if (location is >= 1 and <= 4)
            Assert.Contains(Clients.IsWoman(model) ? "woman" : "man_", ArtCatalog.CloseUp(index));
    }

    [Fact]
    public void Location_model_elements_are_model_times_four_plus_place()
    {
        // Locations count from 1 and elements from 0, so the element is model × 4 + location - 1:
        // model 2 at location 3 gives 8 + 2 = 10, and model 3 at location 4 gives 15.
        Assert.Equal(ArtCatalog.Place(0, 1), ArtCatalog.LocationModel(0));
        Assert.Equal(ArtCatalog.Place(2, 3), ArtCatalog.LocationModel(10));
        Assert.Equal(ArtCatalog.Place(3, 4), ArtCatalog.LocationModel(15));
    }

    [Fact]
    public void A_shared_picture_is_made_only_when_its_pixels_are_needed_and_let_go_when_nobody_holds_it()
    {
        var library = new ArtLibrary();
        string name = ArtCatalog.Design(0);
        var held = library.GetTexture(name);
        // Getting the texture does not make its pixels; reading PixelData below does.
        Assert.False(held.PixelsLoaded);
        Assert.Same(held, library.GetTexture(name));
        Assert.Equal(library.GetPixels(name), held.PixelData.ToArray());
        Assert.True(held.PixelsLoaded);

        var weak = Unheld(library, ArtCatalog.Design(1));
        // The first collection may leave objects waiting for their finalizers; the second, after
        // these have run, takes what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.TryGetTarget(out _), "the library kept a picture nobody holds");
        // Asked for again, it comes back whole.
        Assert.Equal(library.GetPixels(ArtCatalog.Design(1)), library.GetTexture(ArtCatalog.Design(1)).PixelData.ToArray());
        // Keeps the first texture reachable up to this point, so the collections above run while
        // one picture is held and another is not.
        GC.KeepAlive(held);
    }

    // In a method of its own so that no local of the caller keeps the texture alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Engine.Graphics.Texture2D> Unheld(ArtLibrary library, string name)
    {
        var texture = library.GetTexture(name);
        // Reading the length forces the pixels to be made, so the test covers a picture that was
        // loaded and not just an empty shell.
        _ = texture.PixelData.Length;
        return new WeakReference<Engine.Graphics.Texture2D>(texture);
    }
}
