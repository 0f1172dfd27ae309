/*
 * Checks that rasterised pictures are kept as files in a folder and read back by a later library.
 * Each test makes new ArtLibrary objects over the same temporary folder, so a second library has
 * nothing in common with the first but the files.
 */
using Game.Content.Art;

namespace Game.Tests.Art;

public sealed class ArtDiskCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the random name gives every test an empty
    /// cache of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "art-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_second_library_reads_what_the_first_one_rasterised()
    {
        var first = new ArtLibrary(_folder).GetPixels("designs/koi", 64, 64);
        var files = Directory.GetFiles(_folder);
        Assert.Single(files);
        var second = new ArtLibrary(_folder).GetPixels("designs/koi", 64, 64);
        Assert.Equal(first, second);
        // The same file list means the second library added no entry of its own.
        Assert.Equal(files, Directory.GetFiles(_folder));
    }

    [Fact]
    public void Different_sizes_are_different_entries()
    {
        var library = new ArtLibrary(_folder);
        library.GetPixels("designs/koi", 64, 64);
        library.GetPixels("designs/koi", 32, 32);
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void A_damaged_entry_is_rasterised_again()
    {
        var expected = new ArtLibrary(_folder).GetPixels("designs/owl", 32, 32);
        var file = Directory.GetFiles(_folder).Single();
        // Three bytes cannot hold a 32 by 32 picture, so the library has to notice the damage and
        // draw it again.
        File.WriteAllBytes(file, [1, 2, 3]);
        Assert.Equal(expected, new ArtLibrary(_folder).GetPixels("designs/owl", 32, 32));
    }
}
