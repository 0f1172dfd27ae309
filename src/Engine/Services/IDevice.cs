using System.Globalization;

namespace Engine.Services;

/// <summary>The machine the game runs on: links, identity, network, screen, clock, culture, quitting and randomness.</summary>
public interface IDevice
{
    /// <summary>
    /// Opens an http or https link in the desktop's browser. Other schemes and malformed links are
    /// refused with a log line. Returns true when the link was handed to the opener.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Raised on the main thread, with the link, when a link that <see cref="OpenUrl"/> handed over could not
    /// be opened after all (the opener ran and reported a failure). The failure is already logged.
    /// </summary>
    event Action<string>? LinkOpenFailed;

    /// <summary>The running app's identifier (a setting), used for the store page.</summary>
    string AppIdentifier { get; }

    /// <summary>How the internet is reached now.</summary>
    InternetReachability InternetReachability { get; }

    /// <summary>Seconds of inactivity before the screen sleeps, or <see cref="ScreenSleep.NeverSleep"/> / <see cref="ScreenSleep.SystemSetting"/>.</summary>
    int SleepTimeout { get; set; }

    /// <summary>Screen dots per inch.</summary>
    float Dpi { get; }

    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The device's culture (formats of dates and numbers).</summary>
    CultureInfo Culture { get; }

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    bool IsQuitRequested { get; }

    /// <summary>Raised by <see cref="Quit"/>; the host ends the run after the current frame.</summary>
    event Action? QuitRequested;

    /// <summary>Asks the host to quit the app.</summary>
    void Quit();

    /// <summary>Uniform random numbers.</summary>
    UniformRandom Random { get; }
}
