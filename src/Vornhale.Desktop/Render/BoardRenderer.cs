using System.Numerics;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Render;

/// <summary>
/// Draws the board: its frame and cells in two deep blues (holes let the sky through), honey and syrup under the
/// tiles, the tiles where their motions put them (pressed, hinted with a wiggle, landing), and ice over them.
/// </summary>
public sealed class BoardRenderer(BoardTextures textures, Looks looks)
{
    /// <summary>A candy's width in cells.</summary>
    public const float CandyScale = 0.92f;

    private static readonly Color DarkCell = Colors.Rgb(0x15235A, 0.95f);
    private static readonly Color LightCell = Colors.Rgb(0x26428E, 0.95f);
    private static readonly Color Frame = Colors.Rgb(0x0B1238, 0.88f);
    private static readonly Color FrameEdge = Colors.Rgb(0x6F86E8, 0.55f);

    public void Draw(GameBoard board, LevelLayout layout, double now, Viewport viewport)
    {
        if (!board.IsLoaded) return;
        var cell = layout.CellSize;
        DrawOverlays(board.Honeys, textures.Honey, layout, cell);
        DrawOverlays(board.Syrups1, textures.Syrup1, layout, cell);
        DrawOverlays(board.Syrups2, textures.Syrup2, layout, cell);

        // Tiles arriving from above slide in under the board's top edge.
        var clip = layout.Board;
        var margin = cell * 0.25f;
        var (x, y, w, h) = viewport.ToWindowPixels(clip.X - margin, clip.Y, clip.Width + 2 * margin, clip.Height + margin);
        Raylib.BeginScissorMode(x, y, w, h);
        var tiles = board.Tiles;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i];
                if (tile is null || !tile.IsShown || tile.DrawOnTop != (pass == 1)) continue;
                DrawTile(board, tile, layout, now, cell);
            }
        Raylib.EndScissorMode();

        DrawOverlays(board.Ices, textures.Ice, layout, cell);
    }

    /// <summary>The frame and the cells, which stay as they are for the whole level.</summary>
    public static void DrawCells(GameBoard board, LevelLayout layout)
    {
        var cell = layout.CellSize;
        var squares = board.BackgroundSquares;
        // The frame: every cell a little larger, so the board's outline follows its holes.
        foreach (var square in squares)
        {
            var c = layout.WorldToScreen(square.Position);
            Raylib.DrawRectangleRec(ScreenRect.Centred(c, cell + 14, cell + 14).ToRaylib(), FrameEdge);
        }
        foreach (var square in squares)
        {
            var c = layout.WorldToScreen(square.Position);
            Raylib.DrawRectangleRec(ScreenRect.Centred(c, cell + 10, cell + 10).ToRaylib(), Frame);
        }
        foreach (var square in squares)
        {
            var c = layout.WorldToScreen(square.Position);
            var color = square.Kind == BoardDecorationKind.DarkSquare ? DarkCell : LightCell;
            Raylib.DrawRectangleRec(ScreenRect.Centred(c, cell, cell).ToRaylib(), color);
        }
        // A faint sheen across the top of each cell.
        foreach (var square in squares)
        {
            var c = layout.WorldToScreen(square.Position);
            Raylib.DrawRectangleRec(new Rectangle(c.X - cell / 2, c.Y - cell / 2, cell, cell * 0.08f), new Color(255, 255, 255, 10));
        }
    }

    private static void DrawOverlays(List<BoardDecoration?> overlays, Sprite texture, LevelLayout layout, float cell)
    {
        foreach (var overlay in overlays)
            if (overlay is { IsShown: true })
                Sprites.Draw(texture, layout.WorldToScreen(overlay.Position), cell * CandyScale * CandyPainter.Extent * 1.04f, Color.White);
    }

    private void DrawTile(GameBoard board, Tile tile, LevelLayout layout, double now, float cell)
    {
        var centre = layout.WorldToScreen(tile.PositionAt(now));
        var size = cell * CandyScale * CandyPainter.Extent * tile.Scale;
        var scale = new Vector2(1, 1);
        var pressed = board.Drag && ReferenceEquals(tile, board.SelectedTile);
        var hinted = board.SuggestedMatch.Contains(tile);
        var wiggle = 0f;
        if (pressed) scale *= 1.12f;
        else if (hinted)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin((float)now * 6);
            scale *= 1 + 0.09f * pulse;
            textures.Fx.Glow(centre, cell * 0.62f, new Color(255, 246, 200, (int)(120 * pulse)));
        }
        if (!pressed && board.SuggestedSwap is { } hint && (ReferenceEquals(tile, hint.TileA) || ReferenceEquals(tile, hint.TileB)))
        {
            // The two candies of the hinted swap shake and nudge towards each other, round ones as plainly as the rest.
            var shake = HintWiggle(now - board.SuggestedAt);
            wiggle = 16 * shake;
            var partner = ReferenceEquals(tile, hint.TileA) ? hint.TileB : hint.TileA;
            var towards = layout.WorldToScreen(partner.PositionAt(now)) - centre;
            if (towards.LengthSquared() > 1) centre += Vector2.Normalize(towards) * (cell * 0.12f * MathF.Abs(shake));
        }
        var sinceLanding = looks.SinceLanded(tile, now);
        if (sinceLanding < 0.22)
        {
            // A little squash as it lands, keeping its bottom on the cell.
            var k = MathF.Sin((float)(sinceLanding / 0.22) * MathF.PI);
            scale *= new Vector2(1 + 0.08f * k, 1 - 0.1f * k);
            centre.Y += size * 0.05f * k;
        }
        var tint = Colors.WithAlpha(Color.White, tile.Opacity);
        var rotation = tile.Rotation + wiggle;
        var texture = TextureOf(tile, ref rotation, now);
        Sprites.Draw(texture, centre, size * scale, tint, rotation);
        if (pressed)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            Sprites.Draw(texture, centre, size * scale, new Color(255, 255, 255, 70), rotation);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>
    /// The hinted swap shakes in short bursts, so the hint catches the eye rather than waiting to be noticed: -1 to 1,
    /// <paramref name="sinceShown"/> seconds after the hint appeared; 0 between bursts.
    /// </summary>
    public static float HintWiggle(double sinceShown)
    {
        const double every = 1.3, lasting = 0.55;
        var t = sinceShown % every;
        if (t >= lasting) return 0;
        var fade = 1 - (float)(t / lasting);
        return fade * MathF.Sin((float)(t / lasting * 4 * 2 * Math.PI));
    }

    private Sprite TextureOf(Tile tile, ref float rotation, double now) => tile switch
    {
        StripedCandy s => textures.Candy(s.Color, s.Direction == StripeDirection.Horizontal ? BoardSprite.StripedHorizontal : BoardSprite.StripedVertical),
        WrappedCandy w => textures.Candy(w.Color, BoardSprite.Wrapped),
        Candy c => textures.Candy(c.Color, BoardSprite.Plain),
        ColorBomb b => Spin(textures.Candy(b.Color, BoardSprite.Bomb), ref rotation, now),
        SpecialBlock block => textures.Block(block.Type),
        Collectable fruit => textures.Collectable(fruit.Type),
        _ => textures.Candy(CandyColor.Blue, BoardSprite.Plain),
    };

    private static Sprite Spin(Sprite texture, ref float rotation, double now)
    {
        rotation += (float)(now * 30 % 360);
        return texture;
    }
}
