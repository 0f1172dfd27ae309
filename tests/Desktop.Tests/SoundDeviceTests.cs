using System.Text.RegularExpressions;
using Desktop.Tests.RealWindow;

namespace Desktop.Tests;

/// <summary>
/// The real window with sound on, through ALSA's null device (set for the child process only, so nothing
/// is heard and a machine without a sound card still opens a device): the music streams from its clip
/// without a complaint from the sound library. Skipped where there is no display or no ALSA.
/// </summary>
[Collection(WindowTests.Collection)]
public class SoundDeviceTests
{
    [SkippableFact]
    public void The_music_streams_to_a_real_sound_device()
    {
        WindowTests.SkipWithoutDisplay();
        // CI installs ALSA (libasound2, libasound2-data), so this runs there.
        const string alsa = "/usr/share/alsa/alsa.conf";
        Skip.IfNot(File.Exists(alsa), "no ALSA configuration on this machine");
        var dir = Directory.CreateTempSubdirectory("tattoo-sound-").FullName;
        try
        {
            var conf = Path.Combine(dir, "asound.conf");
            File.WriteAllText(conf, $"<{alsa}>\npcm.!default {{ type null }}\nctl.!default {{ type hw card 0 }}\n");
            var psi = AppProcess.StartInfo(["--frames", "240", "--data-dir", Path.Combine(dir, "data"), "--seed", "1", "--scene", "HomeScene"]);
            psi.Environment["ALSA_CONFIG_PATH"] = conf;
            var (exit, output) = AppProcess.Run(psi);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");

            Assert.Contains("Sound device ready", output);
            // The music is made on a worker while the first frames show, then started once.
            var started = Regex.Match(output, @"(\d+) sounds started");
            Assert.True(started.Success, output);
            Assert.Equal(1, int.Parse(started.Groups[1].Value));
            // The library says when a stream is fed more or less than its buffers take.
            Assert.DoesNotContain("STREAM:", output);
            Assert.DoesNotContain("could not be", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
