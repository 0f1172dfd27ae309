/*
 * Checks that the built catalog names Splash as its start and has both it and the engine sample
 * registered.
 */
using App;

namespace Desktop.Tests;

public class SceneCatalogTests
{
    [Fact]
    public void TheProgramStartsOnTheGamesSplashAndKeepsTheEngineSample()
    {
        var (registry, start) = SceneCatalog.Build();
        Assert.Equal("Splash", start);
        Assert.True(registry.Contains(start));
        Assert.True(registry.Contains(SceneCatalog.EngineSample));
    }
}
