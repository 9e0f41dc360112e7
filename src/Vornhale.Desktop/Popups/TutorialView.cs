using System.Numerics;
using Mintleaf.Game.Common;
using Mintleaf.Game.Popups;
using Mintleaf.Game.Scenes;
using Ondral.Battle;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Popups;

/// <summary>The tutorial's pages: a picture made of the game's own pieces, the page's text, next or close.</summary>
public sealed class TutorialView(PopupKit kit) : PopupView<TutorialPopup, BaseScene>(kit)
{
    private Action next = null!, close = null!;

    protected override void Bind(TutorialPopup popup, BaseScene scene)
    {
        next = popup.Skip;
        close = popup.Close;
    }

    protected override void Draw(TutorialPopup popup, BaseScene scene, in PopupFrame f)
    {
        var panel = f.R(330, 130, 620, 470);
        Panel(panel, f);
        Title("How to play", panel, f);
        if (popup.CurrentPage is not { } page) return;
        var pictureArea = new Vector2(panel.Centre.X, panel.Y + 130);
        Widgets.Ui.Inset(Layout.ScreenRect.Centred(pictureArea, 520, 150), f.Alpha);
        Picture(page.id, pictureArea, scene, f);
        Paragraph(page.text, new Vector2(panel.Centre.X, panel.Y + 218), 540, 20, f);
        // Page dots.
        var count = popup.tutoSprites.Count;
        for (var i = 0; i < count; i++)
            Raylib.DrawCircleV(new Vector2(panel.Centre.X + (i - (count - 1) / 2f) * 22, panel.Bottom - 92), i == popup.actualIndex ? 7 : 5,
                Colors.WithAlpha(i == popup.actualIndex ? Colors.Gold : Colors.Rgb(0x8C7CE0), f.Alpha));
        var button = Layout.ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 46), 220, 58);
        if (popup.skipButtonVisible) Button("skip", button, "Next", Colors.Blue, next, f);
        if (popup.closeButtonVisible) Button("close", button, "Let's play!", Colors.Green, close, f);
    }

    private void Picture(string id, Vector2 c, BaseScene scene, in PopupFrame f)
    {
        var tint = Colors.WithAlpha(Color.White, f.Alpha);
        var b = kit.board;
        var now = (float)f.Now;
        void Row(Sprite[] pictures, float size = 96)
        {
            for (var i = 0; i < pictures.Length; i++)
                Sprites.Draw(pictures[i], c + new Vector2((i - (pictures.Length - 1) / 2f) * (size + 18), 0), size, tint);
        }
        switch (id)
        {
            case "Tuto/Matching":
            {
                var slide = (MathF.Sin(now * 2) + 1) / 2;
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(-150, 0), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(-50, 0), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Green, BoardSprite.Plain), c + new Vector2(50, -40 * slide), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(50 + 100 * (1 - slide), 40 * slide - 40 + 40), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Blue, BoardSprite.Plain), c + new Vector2(200, -20), 70, tint);
                break;
            }
            case "Tuto/Specials":
                Row([b.Candy(CandyColor.Yellow, BoardSprite.StripedHorizontal), b.Candy(CandyColor.Purple, BoardSprite.Wrapped), b.Candy(CandyColor.Blue, BoardSprite.Bomb)]);
                break;
            case "Tuto/Overlays":
                for (var i = 0; i < 3; i++)
                {
                    var at = c + new Vector2((i - 1) * 130, 0);
                    var overlay = i == 0 ? b.honey : i == 1 ? b.syrup2 : b.ice;
                    if (i < 2) Sprites.Draw(overlay, at, 110, tint);
                    Sprites.Draw(b.Candy((CandyColor)(i * 2), BoardSprite.Plain), at, 96, tint);
                    if (i == 2) Sprites.Draw(overlay, at, 110, tint);
                }
                break;
            case "Tuto/Blocks":
                Row([b.marshmallow, b.chocolate, b.unbreakable]);
                break;
            case "Tuto/Collectables":
                Row([b.cherry, b.watermelon]);
                var drop = (now * 60) % 40;
                Raylib.DrawTriangle(c + new Vector2(210, -30 + drop), c + new Vector2(190, -50 + drop), c + new Vector2(230, -50 + drop), Colors.WithAlpha(Colors.Gold, f.Alpha));
                break;
            default:
            {
                // A candy's missile arcing to an enemy; a hero beside, charged by it.
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(-200, 30), 66, tint);
                var t = (now % 1.2f) / 1.2f;
                var p = Vector2.Lerp(c + new Vector2(-200, 0), c + new Vector2(180, -10), t) + new Vector2(0, -60 * MathF.Sin(t * MathF.PI));
                for (var k = 4; k >= 0; k--)
                {
                    var u = MathF.Max(0, t - k * 0.03f);
                    var q = Vector2.Lerp(c + new Vector2(-200, 0), c + new Vector2(180, -10), u) + new Vector2(0, -60 * MathF.Sin(u * MathF.PI));
                    Raylib.DrawCircleV(q, 9 - k, Colors.WithAlpha(Colors.Red, f.Alpha * (1 - k * 0.18f)));
                }
                Raylib.DrawCircleV(p, 4, tint);
                if (scene is GameScene { battle.heroViews.Count: > 0 } level)
                {
                    var hero = level.battle.heroViews[0];
                    Sprites.Draw(kit.creatures.Portrait(hero.data), c + new Vector2(-10, 10), 100, tint);
                    if (hero.heroColor != HeroColor.orange) Sprites.Draw(icons.Emblem(hero.heroColor), c + new Vector2(26, 44), 36, tint);
                }
                Sprites.Draw(kit.creatures.Sample(HeroColor.green), c + new Vector2(190, 0), 120, tint);
                break;
            }
        }
    }
}
