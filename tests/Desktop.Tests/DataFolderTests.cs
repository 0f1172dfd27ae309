/*
 * Checks the order in which DataFolder.Resolve picks a folder: the flag, then
 * TATTOO_SALON_DATA_DIR, then XDG_DATA_HOME, then HOME. Variables come through a lookup function,
 * so the real environment is neither read nor changed.
 */
using App;
using Engine.Desktop;

namespace Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// A name that is not listed finds the default tuple, whose value is null, so it reads as an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string key, string value)[] vars) =>
        key => vars.FirstOrDefault(v => v.key == key).value;

    [Fact]
    public void TheFlagWinsOverEverything()
    {
        var env = Env(("TATTOO_SALON_DATA_DIR", "/env/dir"), ("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/u"));
        Assert.Equal("/flag/dir", DataFolder.Resolve("/flag/dir", env));
    }

    /// <summary>
    /// An empty variable counts as unset, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData("/env/dir", "/xdg", "/home/u", "/env/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/tattoo-salon")]
    [InlineData("", "/xdg", "/home/u", "/xdg/tattoo-salon")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/tattoo-salon")]  // a relative XDG_DATA_HOME is ignored
    [InlineData(null, null, "/home/u", "/home/u/.local/share/tattoo-salon")]
    public void FallsBackFromTheVariableToTheXdgFolder(string? variable, string? xdg, string? home, string expected)
    {
        var env = Env(("TATTOO_SALON_DATA_DIR", variable!), ("XDG_DATA_HOME", xdg!), ("HOME", home!));
        Assert.Equal(expected, DataFolder.Resolve(null, env));
    }

    [Fact]
    public void ARelativeFlagIsTakenFromTheWorkingFolder()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "mine"), DataFolder.Resolve("mine", Env()));
    }

    [Theory]
    [InlineData(":0", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ADisplayMustBeNamed(string? display, bool named)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(named, DisplayCheck.NamesDisplay(key => key == "DISPLAY" ? display : null));
    }
}
