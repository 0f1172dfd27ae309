using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to the synthesized sounds outside the game.</summary>
public static class WavWriter
{
    /// <summary>Writes <paramref name="clip"/> to a file at <paramref name="path"/>, replacing it.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="stream"/>: its 16-bit samples as they are.</summary>
    public static void Write(Stream stream, AudioClip clip) => PcmEncoding.WriteWav(stream, clip);
}
