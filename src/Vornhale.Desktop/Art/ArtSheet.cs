/*
 * Paints the board pieces, icons, hero portraits and enemies at one size, has SheetBuilder combine
 * them into one image, and saves that as a PNG whose full path is printed.
 */
using Vornhale.Game.Heroes;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Art;

/// <summary>Writes every picture of the game side by side into one PNG, for looking at the art outside the game.</summary>
public static class ArtSheet
{
    /// <summary>
    /// Returns 0 when the PNG was written and 1 when it was not; the path then goes to the error
    /// output instead.
    /// </summary>
    public static int Export(string path)
    {
        const int s = 128;
        var list = BoardArt.Paint(s).All().ToList();
        list.AddRange([IconPainter.Star(s, true), IconPainter.Star(s, false), IconPainter.Heart(s), IconPainter.Coin(s), IconPainter.Gem(s), IconPainter.Tick(s),
            IconPainter.Cross(s), IconPainter.Pause(s), IconPainter.Sword(s), IconPainter.Lollipop(s), IconPainter.Bomb(s), IconPainter.Switch(s),
            IconPainter.SoundSign(s, false, false), IconPainter.SoundSign(s, true, true)]);
        foreach (var e in Enum.GetValues<HeroColor>()) list.Add(IconPainter.Emblem(e, s));
        // The remainder keeps the cast within 0 to 5: ids 1 to 8 give colours 1, 2, 3, 4, 5, 0, 1,
        // 2.
        for (var id = 1; id <= 8; id++) list.Add(CreaturePainter.Portrait(id, id * 7919, (HeroColor)(id % 6), s));
        // Listed by hand, so a new enemy appears on the sheet only once its name is added.
        string[] enemies = ["frostdrop_wisp", "mintmoss_sprite", "cinder_imp", "starspark_moth", "duskplum_shade", "caramel_comet", "tidal_moonjelly",
            "thornbark_gumdrop", "licorice_wyrm", "honeycomet_beetle", "nightberry_wraith", "toffee_golem"];
        for (var i = 0; i < enemies.Length; i++) list.Add(CreaturePainter.Enemy(enemies[i], (HeroColor)(i % 6), false, s));
        list.Add(CreaturePainter.Enemy("grand_nebula_gobbler", HeroColor.Purple, true, s));
        var (rgba, w, h) = SheetBuilder.Build(list, 10);
        var full = Path.GetFullPath(path);
        if (!Textures.ExportPng(rgba, w, h, full))
        {
            Console.Error.WriteLine("The art sheet could not be written to " + full);
            return 1;
        }
        Console.WriteLine(full);
        return 0;
    }
}
