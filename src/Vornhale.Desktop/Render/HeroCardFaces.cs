using Ondral.Battle;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Render;

/// <summary>
/// The part of each hero card that stays as it is while the hero stands or lies fallen (panel, portrait, emblem,
/// name), kept as a picture per card and painted again only when the hero, its state or the window's scale change.
/// </summary>
public sealed class HeroCardFaces(Action<Hero, ScreenRect> drawFace) : IDisposable
{
    /// <summary>Room round the card for its rim, which lies outside it.</summary>
    public const float Margin = 4;

    private readonly CachedPicture[] pictures = [new(), new(), new(), new(), new(), new()];
    private readonly (Hero? hero, bool fallen, float scale)[] painted = new (Hero?, bool, float)[6];

    public int Count => pictures.Length;

    /// <summary>Paints the faces that changed; call before the frame's drawing begins.</summary>
    public void Prepare(IReadOnlyList<Hero> heroes, Viewport viewport)
    {
        for (var i = 0; i < heroes.Count && i < pictures.Length; i++)
        {
            var hero = heroes[i];
            var wanted = (hero, hero.dead, viewport.Scale);
            if (painted[i] == wanted && pictures[i].Ready) continue;
            painted[i] = wanted;
            Paint(i, hero, viewport);
        }
    }

    // Kept apart so the closure is only made when a face is painted.
    private void Paint(int position, Hero hero, Viewport viewport)
    {
        var face = Face(position);
        pictures[position].Paint(face.Inflate(Margin), viewport, () => drawFace(hero, face));
    }

    /// <summary>Shows a card's face moved by <paramref name="shake"/>; false when it is not ready for this hero as it is now.</summary>
    public bool Show(int position, Hero hero, float shake)
    {
        if (position >= pictures.Length || !pictures[position].Ready || !ReferenceEquals(painted[position].hero, hero) || painted[position].fallen != hero.dead)
            return false;
        var face = Face(position);
        pictures[position].Show(new System.Numerics.Vector2(face.X - Margin + shake, face.Y - Margin));
        return true;
    }

    /// <summary>A card's face without its shake: the card's slot less a little on each side.</summary>
    public static ScreenRect Face(int position)
    {
        var card = LevelLayout.HeroCard(position);
        return new ScreenRect(card.X + 10, card.Y, card.Width - 20, card.Height);
    }

    public void Dispose()
    {
        foreach (var picture in pictures) picture.Dispose();
    }
}
