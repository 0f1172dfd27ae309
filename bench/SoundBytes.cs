using System.Runtime.InteropServices;
using Engine.Audio;
using Game.Content.Sounds;
using Raylib_cs;

namespace Bench;

/// <summary>
/// What the game's sounds take in memory: the clips (16-bit now, floats before), the synthesis, and the
/// window library's native buffers for the effects and for the music played the old way (a WAV copy
/// decoded as a music stream) against the new (a stream fed in chunks), measured in the same run.
/// </summary>
internal static unsafe class SoundBytes
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    // Bytes handed out by malloc, the allocator the window library's sound code uses.
    private static long NativeInUse() { var m = MallInfo(); return (long)(m.Uordblks + m.Hblkhd); }

    private static string Mb(long bytes) => $"{bytes / 1048576.0:0.00} MB";

    public static void Report()
    {
        // The time to make the music, best of five fresh banks (after one to warm up), then the bank measured.
        var times = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            var warm = new SoundBank();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            _ = warm.Music;
            if (i > 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        var bank = new SoundBank();
        // The music's making uses a second thread for part of its work: count every thread's allocations.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var music = bank.Music;
        long musicAlloc = GC.GetTotalAllocatedBytes(precise: true) - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        bank.BuildEffects();
        long effectsAlloc = GC.GetAllocatedBytesForCurrentThread() - before;
        var effects = SoundSlots.Effects.Select(bank.Get).ToList();
        long musicPcm = music.SampleCount * 2L, effectsPcm = effects.Sum(c => c.SampleCount * 2L);

        Console.WriteLine("| what | bytes |");
        Console.WriteLine("|---|---:|");
        Console.WriteLine($"| music clip, 16-bit ({music.Length:0.0} s, {music.Channels} channels) | {Mb(musicPcm)} |");
        Console.WriteLine($"| music clip as floats (before) | {Mb(musicPcm * 2)} |");
        Console.WriteLine($"| {effects.Count} effect clips, 16-bit ({effects.Sum(c => c.Length):0.0} s) | {Mb(effectsPcm)} |");
        Console.WriteLine($"| effect clips as floats (before) | {Mb(effectsPcm * 2)} |");
        Console.WriteLine($"| allocated while making the music (all but the clip is garbage after) | {Mb(musicAlloc)} |");
        Console.WriteLine($"| allocated while making the effects | {Mb(effectsAlloc)} |");
        Console.WriteLine($"| time to make the music, one thread (best of 5; median {times.Order().ElementAt(2):0} ms) | {times.Min():0} ms |");

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.WriteLine("(no sound device: the window library's buffers not measured)");
            return;
        }
        try
        {
            long n0 = NativeInUse();
            var sounds = new List<Sound>();
            foreach (var clip in effects)
                fixed (short* p = clip.Pcm)
                    sounds.Add(Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)clip.SampleFrames, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = p }));
            long effectsNative = NativeInUse() - n0;

            // The music the old way: a WAV copy of the clip in native memory, decoded as a music stream.
            n0 = NativeInUse();
            long managed0 = GC.GetAllocatedBytesForCurrentThread();
            var wav = PcmEncoding.ToWav(music);
            long wavManaged = GC.GetAllocatedBytesForCurrentThread() - managed0;
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            var type = Marshal.StringToCoTaskMemUTF8(".wav");
            var old = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
            Marshal.FreeCoTaskMem(type);
            long oldNative = NativeInUse() - n0;

            // The music now: a stream of two chunks fed from the clip.
            Raylib.SetAudioStreamBufferSizeDefault(4096);
            n0 = NativeInUse();
            var stream = Raylib.LoadAudioStream((uint)music.Frequency, 16, (uint)music.Channels);
            long streamNative = NativeInUse() - n0;

            Console.WriteLine($"| effects as the library's sounds (converted to its device format: 32-bit float stereo) | {Mb(effectsNative)} |");
            Console.WriteLine($"| music the old way: WAV copy and music stream, native | {Mb(oldNative)} |");
            Console.WriteLine($"| music the old way: the WAV bytes made on the managed heap first (garbage after) | {Mb(wavManaged)} |");
            Console.WriteLine($"| music now: the library's stream (two 4096-frame buffers and its converter), native | {streamNative / 1024.0:0.0} KB |");

            Raylib.UnloadAudioStream(stream);
            Raylib.UnloadMusicStream(old);
            NativeMemory.Free(data);
            foreach (var s in sounds) Raylib.UnloadSound(s);
        }
        finally { Raylib.CloseAudioDevice(); }
    }
}
