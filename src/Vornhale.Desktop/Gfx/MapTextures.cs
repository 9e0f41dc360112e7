/*
 * Caches one sky texture and one body texture per planet number, uploading each on first request
 * from pixels painted ahead, or painted on the spot when there are none. It owns these textures
 * until Dispose.
 */
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>The map's planet skies and planet bodies, handed to the GPU the first time they come into view.</summary>
public sealed class MapTextures(PaintedAhead? ahead = null) : IDisposable
{
    private readonly Dictionary<int, Texture2D> bands = new();
    private readonly Dictionary<int, Texture2D> planets = new();

    public Texture2D Band(int planet)
    {
        if (!bands.TryGetValue(planet, out var texture))
            bands[planet] = texture = Textures.Upload(ahead?.Band(planet) ?? MapPainter.PaintBand(planet), MapPainter.BandWidth, MapPainter.BandHeight, mipmaps: false);
        return texture;
    }

    public Sprite Planet(int planet)
    {
        if (!planets.TryGetValue(planet, out var texture))
            planets[planet] = texture = Textures.Upload(ahead?.Planet(planet) ?? MapPainter.PaintPlanet(planet), MapPainter.PlanetSize, MapPainter.PlanetSize);
        return Sprite.Whole(texture);
    }

    public void Dispose()
    {
        foreach (var t in bands.Values) Raylib.UnloadTexture(t);
        foreach (var t in planets.Values) Raylib.UnloadTexture(t);
        // Emptied so that a second Dispose unloads nothing twice and a later request uploads
        // afresh instead of returning a freed texture.
        bands.Clear();
        planets.Clear();
    }
}
