/*
 * Renders music to samples in memory and checks length, loudness, loop seam and variety, then
 * checks the bytes of a wave file.
 */
using Vornhale.Game.Shell;
using Vornhale.Desktop.Audio;

namespace Vornhale.Desktop.Tests.Audio;

public class MusicBookTests
{
    [Theory]
    [InlineData(BackGroundMusicType.Map)]
    [InlineData(BackGroundMusicType.Planet1)]
    [InlineData(BackGroundMusicType.Planet7)]
    public void ATrackLoopsWithoutASeam(BackGroundMusicType track)
    {
        var music = MusicBook.Render(track);

        Assert.Equal((int)(MusicBook.LoopSeconds(track) * MusicBook.SampleRate), music.Length);
        Assert.InRange(music.Max(MathF.Abs), 0.3f, 1f);
        // Where the end runs into the start the wave continues smoothly, as it does anywhere else.
        var jump = MathF.Abs(music[^1] - music[0]);
        // Takes 2000 steps between neighbouring samples, 97 apart, and picks the tenth largest as
        // a steep but ordinary one. The track must be longer than 2000 * 97 = 194,000 samples.
        var typical = Enumerable.Range(1, 2000).Select(i => MathF.Abs(music[i * 97] - music[i * 97 - 1])).OrderBy(v => v).ElementAt(1990);
        Assert.True(jump <= typical * 1.5f + 0.01f, $"the loop jumps by {jump:F3}");
    }

    [Fact]
    public void EveryPlanetHasItsOwnTune()
    {
        // Only the openings are compared, so two tunes must differ within their first 50,000
        // samples.
        var tracks = Enum.GetValues<BackGroundMusicType>().Select(t => MusicBook.Render(t)[..50_000]).ToList();
        for (var i = 0; i < tracks.Count; i++)
            for (var j = i + 1; j < tracks.Count; j++)
                Assert.False(tracks[i].SequenceEqual(tracks[j]));
    }

    [Fact]
    public void AWaveFileCarriesItsSamplesAndRate()
    {
        var pcm = WaveFile.ToPcm16([0f, 1f, -1f, 0.5f, 2f]);
        var bytes = new byte[WaveFile.SizeOf(pcm.Length)];
        WaveFile.Write(bytes, pcm, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(pcm.Length * 2, BitConverter.ToInt32(bytes, 40));
        // Samples follow a 44-byte header at two bytes each, so the second is at 46.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 46));
        // The fifth sample, 2, is beyond full scale and must be clipped, not wrap round to a
        // negative number.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 52));
    }
}
