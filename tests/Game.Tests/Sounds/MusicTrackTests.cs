using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Game.Content.Sounds;

namespace Game.Tests.Sounds;

public sealed class MusicTrackTests
{
    // The track as it was when it was mixed as one whole buffer per channel. How the mix is done may
    // change (in pieces, in another order of work); what the player hears may not, unless on purpose.
    [Theory]
    [InlineData(1u, "AB961FBC2B97BEEF39F4DC91FDF81225FE11B4BCD3F49F6F803F90239358C507")]
    [InlineData(0xC0FFEEu, "798CEBB25597BA939787B91885141BD40FE0FDC185ED76C14367871D74B8CCAD")]
    public void The_track_is_the_same_to_the_bit(uint seed, string sha256)
    {
        var pcm = MusicTrack.Render(seed);

        Assert.Equal(MusicTrack.Frames * MusicTrack.Channels, pcm.Length);
        string actual = Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(pcm.AsSpan())));
        Assert.True(sha256 == actual, $"The track's SHA-256 is {actual}.");
    }
}
