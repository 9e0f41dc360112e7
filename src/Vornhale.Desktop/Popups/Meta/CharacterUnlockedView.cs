using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Meta;

/// <summary>A hero joins the team: the portrait in a glow of its element, its name and element, and the button that takes it.</summary>
public sealed class CharacterUnlockedView(PopupKit kit) : PopupView<CharacterUnlockedPopup, MapScene>(kit)
{
    private Action accept = null!;

    protected override void Bind(CharacterUnlockedPopup popup, MapScene scene) => accept = popup.OnButtonPressed;

    protected override void Draw(CharacterUnlockedPopup popup, MapScene scene, in PopupFrame f)
    {
        // The map is not darkened under this popup, so the panel carries its own soft veil.
        Widgets.Ui.SoftShadow(f.R(380, 110, 520, 500), 40, 40, 0.5f * f.Alpha);
        var panel = f.R(390, 120, 500, 480);
        Panel(panel, f);
        Title("New Hero!", panel, f);
        if (popup.Hero is not { } hero) return;

        var glow = Colors.Of(Art.Palette.Of(hero.Color));
        var at = new Vector2(panel.Centre.X, panel.Y + 180);
        PrizePicture.Rays(at, 140, f.Now, f.Alpha, glow);
        var appear = (float)Math.Clamp((f.Now - popup.OpenedAt - 0.25) / 0.5, 0, 1);
        var size = 170 * Vornhale.Game.Core.Easing.Apply(Vornhale.Game.Core.Ease.BackOut, appear);
        Shapes.Disc(at, size * 0.56f, Colors.WithAlpha(Colors.Lerp(glow, Color.White, 0.5f), 0.5f * f.Alpha * appear));
        if (appear > 0) Sprites.Draw(Kit.Creatures.Portrait(hero), at, size, Colors.WithAlpha(Color.White, f.Alpha * appear));
        Sprites.Draw(Icons.Emblem(hero.Color), at + new Vector2(62, 58), 48, Colors.WithAlpha(Color.White, f.Alpha * appear));

        Text(hero.HeroName, new Vector2(panel.Centre.X, panel.Y + 300), 34, f, Colors.Gold);
        Paragraph(popup.Text, new Vector2(panel.Centre.X, panel.Y + 330), 420, 22, f);
        Button("unlock_ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 52), 260, 64), popup.Saving ? "Saving…" : "Add to my team",
            Colors.Green, accept, f, !popup.Saving, size: 26);
    }
}
