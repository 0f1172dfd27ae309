/*
 * Turns the command line into a read-only set of options that AppMain consults during start-up.
 * Parse walks the arguments once, and its local functions share the loop's index and the current
 * option's inline value, so an option can take its value from "--name=value" or from the next
 * argument. Any bad input ends in a FormatException, which AppMain.Run prints before leaving with
 * the usage exit code. When an option is repeated, the last one wins.
 */
using System.Globalization;

namespace App;

/// <summary>The program's command line.</summary>
public sealed class AppOptions
{
    public bool ShowHelp { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Mute { get; private set; }
    /// <summary>Report no network to the game whatever the machine's state, so it uses none.</summary>
    public bool Offline { get; private set; }
    /// <summary>
    /// Null when not given; AppMain then seeds from the tick count, and logs the seed either way.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// When set, AppMain skips the display check and the window, writes the sheet and exits.
    /// </summary>
    public string? ContactSheetPath { get; private set; }
    public string? StatusFilePath { get; private set; }
    /// <summary>Sample the mouse once a frame instead of reading its events (for comparison).</summary>
    public bool SampledPointer { get; private set; }
    /// <summary>Draw the whole view again whenever anything in it changed, not just where it changed (for comparison).</summary>
    public bool FullRedraw { get; private set; }

    public const string HelpText = """
        Tattoo Salon — run your own tattoo parlour.

        Usage: TattooSalon [options]      (from the source tree: dotnet run --project src/App -- [options])

          --help                Show this help and exit.
          --data-dir DIR        Keep settings and logs in DIR (default: $TATTOO_SALON_DATA_DIR,
                                else $XDG_DATA_HOME/tattoo-salon, else ~/.local/share/tattoo-salon).
          --scene NAME          Start in the scene NAME instead of the first screen.
          --frames N            Quit after N frames; each frame then advances the game by exactly 1/60 s.
          --screenshot PATH     Save a PNG of the last frame to PATH before quitting.
          --mute                Run without sound.
          --offline             Use no network: the game behaves as on a phone without a connection.
          --seed N              Seed the game's random numbers (the seed of every run is logged).
          --contact-sheet PATH  Save a sheet of every picture of the game to PATH (PNG) and exit.
          --status-file PATH    Keep a small JSON file at PATH with the scene, the presses the game has
                                seen, the frame and whether input is blocked (for scripts and tests).
          --sampled-pointer     Read the mouse once a frame instead of event by event (for comparison;
                                taps shorter than a frame are then lost).
          --full-redraw         Draw the whole view again whenever anything changed, not only where
                                it changed (for comparison; the picture is the same).

        Controls: the mouse is your finger, Escape is the phone's back key, F11 toggles fullscreen,
        F12 saves a screenshot into the data folder. M switches the sound on and off; Ctrl+Z takes
        back the last ink stroke while colouring; Ctrl+S saves the finished picture.
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message fit for the user.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first equals sign, so "--frames=10" gives "--frames" and "10", and a
            // value may itself contain one. Requiring a position above 2 leaves "--=x" whole, to
            // be refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                // An inline value wins over the next argument, and an empty one, as in "--scene=",
                // is refused.
                if (inline != null) return inline.Length > 0 ? inline : throw new FormatException($"{arg} needs a value");
                // A following "--" word is taken as the next option, not as a value; a single dash
                // passes, so "--seed -5" works. A value that starts with "--" has to be written
                // inline.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                // Moves the loop's own index on, so the value is not read again as an option. Call
                // this at most once per option.
                return args[++i];
            }
            int Count(int min)
            {
                var text = Value();
                // A number too large for an int fails here as well and gets the same message as
                // text that is no number.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new FormatException($"{arg} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'");
                return n;
            }
            // Gives true or throws, never false, so "--mute=false" is an error rather than a way
            // to switch sound on.
            bool Flag() => inline == null ? true : throw new FormatException($"{arg} takes no value");
            switch (arg)
            {
                case "--help": case "-h": case "-?": o.ShowHelp = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--scene": o.Scene = Value(); break;
                // The minimum of 1 keeps out 0, which stands for running without a limit.
                case "--frames": o.Frames = Count(1); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--mute": o.Mute = Flag(); break;
                case "--offline": o.Offline = Flag(); break;
                // With int.MinValue as the minimum every int is accepted, and the error message
                // leaves out its "of at least" part.
                case "--seed": o.Seed = Count(int.MinValue); break;
                case "--contact-sheet": o.ContactSheetPath = Value(); break;
                case "--status-file": o.StatusFilePath = Value(); break;
                case "--full-redraw": o.FullRedraw = Flag(); break;
                case "--sampled-pointer": o.SampledPointer = inline == null ? true : throw new FormatException("--sampled-pointer takes no value"); break;
                // Plain words without a dash end here too. The message quotes args[i], not arg, so
                // the user sees the argument as typed, including any "=value" cut off above.
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }
}
