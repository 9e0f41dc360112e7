using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Art;

/// <summary>
/// The pictures the first screens show beyond the atlases: the map's planet skies and bodies and the start-up's
/// sky, made ready on background threads (from the picture cache when kept) so the first frames do not paint them.
/// </summary>
public sealed class PaintedAhead
{
    public const int StartupSkyPlanet = 1;
    private static readonly int BandBytes = MapPainter.BandWidth * MapPainter.BandHeight * 4;
    private static readonly int PlanetBytes = MapPainter.PlanetSize * MapPainter.PlanetSize * 4;

    private readonly Task<byte[][]> map;
    private readonly Task<byte[]> sky;
    private readonly Task<byte[][]> avatars;

    private PaintedAhead(Task<byte[][]> map, Task<byte[]> sky, Task<byte[][]> avatars)
    {
        this.map = map;
        this.sky = sky;
        this.avatars = avatars;
    }

    public static PaintedAhead Begin(PictureCache cache) =>
        new(Task.Run(() => MapPictures(cache)), Task.Run(() => StartupSky(cache)), Task.Run(() => Avatars(cache)));

    /// <summary>The two avatars the map's pin shows (the girl's, then the boy's).</summary>
    private static byte[][] Avatars(PictureCache cache)
    {
        var bytes = CreatureTextures.PortraitSize * CreatureTextures.PortraitSize * 4;
        return cache.GetOrPaint("avatars", b => PictureSet.FromBytes(b, [bytes, bytes]),
            () => [CreatureTextures.PaintAvatar(false).ToRgba8(), CreatureTextures.PaintAvatar(true).ToRgba8()], PictureSet.ToBytes);
    }

    private static byte[][] MapPictures(PictureCache cache)
    {
        var planets = MapLayout.Planets;
        var sizes = Enumerable.Range(0, planets).SelectMany(_ => new[] { BandBytes, PlanetBytes }).ToList();
        return cache.GetOrPaint("map", bytes => PictureSet.FromBytes(bytes, sizes), () =>
        {
            var painted = new byte[2 * planets][];
            Parallel.For(0, planets, i =>
            {
                painted[2 * i] = MapPainter.PaintBand(i + 1);
                painted[2 * i + 1] = MapPainter.PaintPlanet(i + 1);
            });
            return painted;
        }, PictureSet.ToBytes);
    }

    private static byte[] StartupSky(PictureCache cache)
    {
        var size = SkyPainter.Width * SkyPainter.Height * 4;
        return cache.GetOrPaint("sky-" + StartupSkyPlanet, bytes => bytes.Length == size ? bytes : null,
            () => SkyPainter.Paint(StartupSkyPlanet), bytes => bytes);
    }

    /// <summary>The planet's sky band of the map, painted ahead (waiting for it if needed), or null for a planet beyond the map.</summary>
    public byte[]? Band(int planet) => planet >= 1 && planet <= MapLayout.Planets ? map.GetAwaiter().GetResult()[2 * (planet - 1)] : null;

    public byte[]? Planet(int planet) => planet >= 1 && planet <= MapLayout.Planets ? map.GetAwaiter().GetResult()[2 * planet - 1] : null;

    /// <summary>The map pin's avatar, painted ahead (waiting for it if needed).</summary>
    public byte[] Avatar(bool boy) => avatars.GetAwaiter().GetResult()[boy ? 1 : 0];

    /// <summary>A planet's full-screen sky, painted ahead for the start-up's planet and painted now for any other.</summary>
    public byte[] Sky(int planet) => planet == StartupSkyPlanet ? sky.GetAwaiter().GetResult() : SkyPainter.Paint(planet);
}
