/*
 * Checks on Linux that DisplayCheck.NamesDisplay treats an empty DISPLAY variable the same as an
 * unset one.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ADisplayMustBeNamed(string? display, bool named)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(named, DisplayCheck.NamesDisplay(key => key == "DISPLAY" ? display : null));
    }
}
