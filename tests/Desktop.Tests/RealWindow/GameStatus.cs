/*
 * Holds one snapshot of the running program's state, parsed from its JSON status file, which
 * WindowDriver polls until a condition on it holds.
 */
using System.Text.Json;

namespace Desktop.Tests.RealWindow;

/// <summary>One reading of the program's --status-file.</summary>
internal sealed record GameStatus(string Scene, long Presses, long Releases, long Frame, double Time, bool Blocked,
    string Ad, int Model, int Exams, int SalonPhase, string PopUp, string Pointer)
{
    public static GameStatus? TryRead(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            // Each property is required by its exact name, so one added here must also be written
            // by the program, or waits time out.
            return new GameStatus(r.GetProperty("scene").GetString()!, r.GetProperty("presses").GetInt64(), r.GetProperty("releases").GetInt64(),
                r.GetProperty("frame").GetInt64(), r.GetProperty("time").GetDouble(), r.GetProperty("blocked").GetBoolean(),
                r.GetProperty("ad").GetString()!, r.GetProperty("model").GetInt32(), r.GetProperty("exams").GetInt32(),
                r.GetProperty("salonPhase").GetInt32(), r.GetProperty("popUp").GetString()!, r.GetProperty("pointer").GetString()!);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // A file not there yet, cut-off JSON or a missing property gives null, which
            // WindowDriver takes as no reading and tries again.
            return null;
        }
    }

    /// <summary>The scene runs with nothing between the pointer and it.</summary>
    public bool ReadyIn(string scene) => Scene == scene && !Blocked && Ad == "None";
}
