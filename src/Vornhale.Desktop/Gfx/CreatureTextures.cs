using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>Hero portraits and enemy creatures, painted the first time a level needs them and kept.</summary>
public sealed class CreatureTextures(PaintedAhead? ahead = null) : IDisposable
{
    public const int PortraitSize = 128;
    public const int EnemySize = 160;
    public const int BossSize = 300;

    private readonly Dictionary<int, Texture2D> portraits = new();
    private readonly Dictionary<string, Texture2D> enemies = new(StringComparer.Ordinal);
    private Texture2D? boyAvatar, girlAvatar;

    public Sprite Portrait(HeroData hero)
    {
        if (!portraits.TryGetValue(hero.HeroId, out var texture))
            portraits[hero.HeroId] = texture = Textures.Upload(CreaturePainter.Portrait(hero.HeroId, hero.AppearanceSeed, hero.Color, PortraitSize));
        return Sprite.Whole(texture);
    }

    public Sprite Enemy(EnemyData data)
    {
        if (!enemies.TryGetValue(data.Type, out var texture))
            enemies[data.Type] = texture = Textures.Upload(CreaturePainter.Enemy(data.Type, data.MonsterColor, data.IsBoss, data.IsBoss ? BossSize : EnemySize));
        return Sprite.Whole(texture);
    }

    /// <summary>The player's avatar beside the star bar.</summary>
    public Sprite Avatar(bool boy)
    {
        if (boy) return Sprite.Whole(boyAvatar ??= UploadAvatar(true));
        return Sprite.Whole(girlAvatar ??= UploadAvatar(false));
    }

    private Texture2D UploadAvatar(bool boy) => ahead is null
        ? Textures.Upload(PaintAvatar(boy))
        : Textures.Upload(ahead.Avatar(boy), PortraitSize, PortraitSize);

    // The boy's face is short-haired and bearded, the girl's long-haired.
    public static SpriteCanvas PaintAvatar(bool boy) => boy
        ? CreaturePainter.Portrait(901, 1717, HeroColor.Blue, PortraitSize)
        : CreaturePainter.Portrait(900, 4242, HeroColor.Purple, PortraitSize);

    /// <summary>The first hero portrait painted, for pictures that show "a hero"; null before any.</summary>
    public Sprite? AnyHero()
    {
        foreach (var texture in portraits.Values) return Sprite.Whole(texture);
        return null;
    }

    private readonly Dictionary<HeroColor, Texture2D> samples = new();

    /// <summary>A sample creature of an element, for pictures.</summary>
    public Sprite Sample(HeroColor element)
    {
        if (!samples.TryGetValue(element, out var texture))
            samples[element] = texture = Textures.Upload(CreaturePainter.Enemy("sprite_" + element, element, false, EnemySize));
        return Sprite.Whole(texture);
    }

    /// <summary>Paints the fighters of a level before its first frame.</summary>
    public void Prepare(BattleManager battle)
    {
        foreach (var hero in battle.HeroViews) Portrait(hero.Data);
        foreach (var enemy in battle.EnemiesActive) Enemy(enemy.Data);
        if (battle.WaveEnemiesSO is { } wave)
            foreach (var group in wave.FirstWave) Enemy(group.Data);
    }

    public void Dispose()
    {
        foreach (var t in portraits.Values) Raylib.UnloadTexture(t);
        foreach (var t in enemies.Values) Raylib.UnloadTexture(t);
        foreach (var t in samples.Values) Raylib.UnloadTexture(t);
        samples.Clear();
        if (boyAvatar is { } b) Raylib.UnloadTexture(b);
        if (girlAvatar is { } g) Raylib.UnloadTexture(g);
        portraits.Clear();
        enemies.Clear();
    }
}
