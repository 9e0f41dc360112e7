/*
 * Draws the hero selection popup and turns the pointer into drags of hero cards. Each Draw lays
 * out the deck slots, the filters and the visible part of the list, and records the card
 * rectangles in deckRects and listRects. FollowPointer then tests the pointer against those
 * rectangles, so it runs after the layout. The drag itself (Dragged, DragMoved, DragPoint,
 * Released) lives in the popup; the view only starts, moves and ends it. A dragged or returning
 * card is left out of its place and painted last, above the rest.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Heroes;

/// <summary>
/// The hero selection: the battle team in its own row, six filters, and the other heroes in a scrolling grid.
/// A card is dragged with the mouse (it follows the pointer, faded, and what it would land on lights up); a click
/// opens the hero's screen.
/// </summary>
public sealed class CharacterSelectionView(PopupKit kit) : PopupView<CharacterSelectionPopup, MapScene>(kit)
{
    private const int Columns = 7;
    /// <summary>
    /// Steps run from one card's edge to the same edge of the next, gap included, so seven columns
    /// span 6 * 150 = 900 units plus one card width.
    /// </summary>
    private const float ColumnStep = 150;
    private const float RowStep = 188;

    /// <summary>
    /// Names, labels and filter actions share one index, which is also the number given to
    /// SpawnSelectedHero; reordering one array means reordering the others. Index 5 is "All" and
    /// has no element colour.
    /// </summary>
    private static readonly string[] FilterNames = ["filter_blue", "filter_green", "filter_red", "filter_yellow", "filter_purple", "filter_all"];
    private static readonly string[] FilterLabels = ["Water", "Nature", "Fire", "Energy", "Death", "All"];
    private static readonly string[] DeckSlotNames = ["deck_slot_0", "deck_slot_1", "deck_slot_2", "deck_slot_3"];

    private readonly HeroArt art = new(kit);
    private readonly ScrollArea scroll = new();
    private readonly ScreenRect[] deckRects = new ScreenRect[4];
    /// <summary>
    /// Holds only the cards that overlapped the list area in the latest layout, so cards scrolled
    /// out of view cannot be hit.
    /// </summary>
    private readonly List<(HeroCard card, ScreenRect rect)> listRects = new();
    /// <summary>
    /// Keeps one name and action per card, so that drawing does not build a new string and closure
    /// each frame.
    /// </summary>
    private readonly Dictionary<HeroCard, (string name, Action open)> cardButtons = new();
    private readonly Action[] filters = new Action[6];
    private readonly Action[] deckOpens = new Action[4];
    private Action close = null!;
    /// <summary>
    /// The pointer's state at the previous draw; comparing it with the current one tells a fresh
    /// press from a held button.
    /// </summary>
    private bool wasDown;
    private ScreenRect listArea;

    protected override void Bind(CharacterSelectionPopup popup, MapScene scene)
    {
        close = popup.OnCloseButtonPressed;
        for (var i = 0; i < filters.Length; i++)
        {
            // The lambda needs its own copy: a for loop's variable is shared by its closures, so
            // each filter would otherwise pass 6, the value after the loop.
            var filter = i;
            filters[i] = () =>
            {
                popup.SpawnSelectedHero(filter);
                // A different filter brings a different list, so the old scroll offset no longer
                // fits it.
                scroll.Reset();
            };
        }
        for (var i = 0; i < deckOpens.Length; i++)
        {
            var slot = i;
            deckOpens[i] = () =>
            {
                // DragMoved keeps the end of a drag from also opening the hero. The slot is read
                // at the click, so the action follows whichever card stands there after a swap.
                if (!popup.DragMoved && popup.DeckSlots[slot] is { } card) popup.SelectionButton(card);
            };
        }
        // The cached actions capture the popup they were made for, so they must not outlive a new
        // binding.
        cardButtons.Clear();
        scroll.Reset();
        wasDown = false;
    }

    private (string name, Action open) ButtonOf(CharacterSelectionPopup popup, HeroCard card)
    {
        if (cardButtons.TryGetValue(card, out var button)) return button;
        button = ("hero_card_" + card.Hero.HeroId, () =>
        {
            if (!popup.DragMoved) popup.SelectionButton(card);
        }
        );
        cardButtons[card] = button;
        return button;
    }

    protected override void Draw(CharacterSelectionPopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(70, 36, 1140, 660);
        Panel(panel, f);
        Title("Heroes", panel, f);
        CloseButton(panel, close, f);
        if (!popup.Ready)
        {
            LoadingView.Spinner(Fonts, panel.Centre, f.Now, f.Alpha);
            return;
        }
        // Scrolling and dragging also require this popup to be the top one, while the buttons
        // below go by f.Interactive alone.
        var interactive = f.Interactive && scene.TopPopup == popup;
        DrawDeck(popup, panel, f);
        DrawFilters(popup, panel, f);
        DrawList(popup, panel, f, interactive);
        if (popup.Notice is { } notice) Text(notice, new Vector2(panel.Centre.X, panel.Bottom - 16), 15, f, Colors.Gold, bold: false);
        // Even when not interactive, the pointer's state is tracked, so a button already held when
        // the popup becomes active again does not pick up a card.
        if (interactive) FollowPointer(popup);
        else wasDown = Ui.Buttons.PointerDown;
        DrawDragged(popup, f);
    }

    private void DrawDeck(CharacterSelectionPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var row = new ScreenRect(panel.X + 30, panel.Y + 44, panel.Width - 60, 212);
        Ui.Inset(row, f.Alpha);
        Text("Battle team", new Vector2(row.X + 120, row.Y + 26), 22, f, Colors.Gold);
        Paragraph("Drag a hero onto a team member to swap them. Click a hero to see more.", new Vector2(row.X + 120, row.Y + 50), 200, 15, f);
        // Runs before this draw writes its slot rectangles, so it tests those of the previous
        // draw. On the first draw they have zero size and contain no point.
        var target = DropTarget(popup);
        for (var slot = 0; slot < 4; slot++)
        {
            var r = new ScreenRect(row.X + 290 + slot * 160, row.Y + 20, HeroArt.CardWidth, HeroArt.CardHeight);
            deckRects[slot] = r;
            // Matches only a target whose first element is true, a deck slot; a list card or null
            // leaves the slot plain.
            var highlighted = target is (true, var t, _) && t == slot;
            if (popup.DeckSlots[slot] is { } card)
            {
                if (!Hidden(popup, card, f.Now)) art.Card(card, r, f.Now, f.Alpha, Ui.Buttons.IsHovered(DeckSlotNames[slot]), highlighted);
                if (f.Interactive) Ui.Buttons.Add(DeckSlotNames[slot], r, deckOpens[slot]);
            }
            else
            {
                Ui.Rounded(r, 16, Colors.WithAlpha(Colors.Shadow, 0.35f * f.Alpha));
                Ui.RoundedOutline(r, 16, highlighted ? 4 : 2, Colors.WithAlpha(highlighted ? Colors.Gold : Colors.Rgb(0x8C7CE0), f.Alpha));
                Text("Empty", r.Centre, 18, f, Colors.Rgb(0xB8B0D8), bold: false);
                // The button has no action, yet a card can still be dropped here, because
                // DropTarget goes by the rectangle and accepts a slot holding null.
                if (f.Interactive) Ui.Buttons.Add(DeckSlotNames[slot], r, null, enabled: false);
            }
        }
    }

    private void DrawFilters(CharacterSelectionPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var y = panel.Y + 286;
        for (var i = 0; i < filters.Length; i++)
        {
            var r = new ScreenRect(panel.X + 110 + i * 156, y - 22, 140, 44);
            // Only the first five indexes have an entry in FilterColours, so "All" gets a fixed
            // colour here and no emblem below.
            var colour = i < 5 ? Colors.Of(Art.Palette.Of(CharacterSelectionPopup.FilterColours[i])) : Colors.Rgb(0xC2347A);
            // A filter that cannot be pressed is shown as the chosen one: gold rim, full colour
            // and no registered button.
            var active = !popup.FilterPressable(i);
            if (active) Ui.Rounded(r.Inflate(4), 26, Colors.WithAlpha(Colors.Gold, f.Alpha));
            Sprite? emblem = i < 5 ? Icons.Emblem(CharacterSelectionPopup.FilterColours[i]) : null;
            Ui.PillButton(FilterNames[i], r, FilterLabels[i], active ? colour : Colors.Lerp(colour, Colors.Shadow, 0.35f), filters[i], true, f.Alpha, 18, emblem,
                register: f.Interactive && !active);
        }
    }

    private void DrawList(CharacterSelectionPopup popup, ScreenRect panel, in PopupFrame f, bool interactive)
    {
        listArea = new ScreenRect(panel.X + 30, panel.Y + 320, panel.Width - 60, panel.Height - 350);
        var cards = popup.ListCards;
        // Rounds up without floating point: 14 cards give 20 / 7 = 2 rows, 15 give 21 / 7 = 3, and
        // none give 0.
        var rows = (cards.Count + Columns - 1) / Columns;
        var content = rows * RowStep + 10;
        // Updated before the cards are placed, so they use this frame's offset. Drag scrolling is
        // off because a drag on the list carries a card.
        scroll.Update(Ui.Buttons, listArea, content, interactive, dragToScroll: false);
        Ui.Inset(listArea, f.Alpha);
        // Cleared ahead of the early return, so an empty list leaves no old rectangles to hit.
        listRects.Clear();
        if (cards.Count == 0)
        {
            Text("No other heroes of this element yet.", listArea.Centre, 20, f, Colors.Rgb(0xB8B0D8), bold: false);
            return;
        }
        var viewport = Kit.Viewport;
        ScrollArea.BeginClip(viewport, listArea);
        var target = DropTarget(popup);
        // Centres the grid by halving what remains of the list's width after six steps and one
        // card.
        var left = listArea.X + (listArea.Width - (Columns - 1) * ColumnStep - HeroArt.CardWidth) / 2;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // Index 9 falls in column 9 % 7 = 2 and row 9 / 7 = 1, so it stands 300 right of the
            // first card and 188 below it. Scrolling moves it up by the offset.
            var r = new ScreenRect(left + i % Columns * ColumnStep, listArea.Y + 10 + i / Columns * RowStep - scroll.Offset, HeroArt.CardWidth, HeroArt.CardHeight);
            // Cards wholly above or below the list get no rectangle, picture or button.
            if (r.Bottom < listArea.Y || r.Y > listArea.Bottom) continue;
            listRects.Add((card, r));
            var (name, open) = ButtonOf(popup, card);
            var highlighted = target is (false, _, var c) && c == card;
            if (!Hidden(popup, card, f.Now)) art.Card(card, r, f.Now, f.Alpha, Ui.Buttons.IsHovered(name), highlighted);
            if (f.Interactive) Ui.Buttons.Add(name, Clip(r), open);
        }
        ScrollArea.EndClip(viewport);
        scroll.DrawBar(listArea, content, f.Alpha);
    }

    /// <summary>The part of a card inside the list, so a card scrolled half out of view takes no press outside it.</summary>
    private ScreenRect Clip(ScreenRect r)
    {
        // A card reaching 40 units above the list loses those 40 from its button; the floor of 0
        // below prevents a negative height.
        var top = MathF.Max(r.Y, listArea.Y);
        var bottom = MathF.Min(r.Bottom, listArea.Bottom);
        return new ScreenRect(r.X, top, r.Width, MathF.Max(0, bottom - top));
    }

    /// <summary>The mouse drives the drag: a press on a card picks it up, moves carry it, the release drops it.</summary>
    private void FollowPointer(CharacterSelectionPopup popup)
    {
        var pointer = Ui.Buttons.Pointer;
        var down = Ui.Buttons.PointerDown;
        // Only the change from up to down picks up a card, so sliding onto one with the button
        // held does nothing. Later frames move the drag, and the first frame with the button up
        // ends it.
        if (down && !wasDown && CardAt(popup, pointer) is { } picked) popup.PickUp(picked, pointer);
        else if (down && popup.Dragged is not null) popup.MoveDrag(pointer);
        else if (!down && popup.Dragged is not null)
        {
            // A press that never moved has no drop target, so its card just goes back.
            switch (DropTarget(popup))
            {
                case (true, var slot, _): popup.DropOnDeckSlot(slot); break;
                case (false, _, { } card): popup.DropOnCard(card); break;
                default: popup.CancelDrag(); break;
            }
        }
        wasDown = down;
    }

    private HeroCard? CardAt(CharacterSelectionPopup popup, Vector2 point)
    {
        // Deck slots are tested first, and an empty one ends the search with null.
        for (var slot = 0; slot < 4; slot++)
            if (deckRects[slot].Contains(point)) return popup.DeckSlots[slot];
        // Needed because listRects holds whole rectangles, and a half-scrolled card reaches
        // outside the visible list.
        if (!listArea.Contains(point)) return null;
        foreach (var (card, rect) in listRects)
            if (rect.Contains(point)) return card;
        return null;
    }

    /// <summary>What the dragged card is over: a deck slot, a card of the list, or nothing.</summary>
    private (bool deck, int slot, HeroCard? card)? DropTarget(CharacterSelectionPopup popup)
    {
        if (popup.Dragged is not { } dragged || !popup.DragMoved) return null;
        var point = popup.DragPoint;
        // The slot holding the dragged card is passed over, so dropping a card on its own place
        // cancels the drag.
        for (var slot = 0; slot < 4; slot++)
            if (deckRects[slot].Contains(point) && popup.DeckSlots[slot] != dragged) return (true, slot, null);
        if (!listArea.Contains(point)) return null;
        foreach (var (card, rect) in listRects)
            if (rect.Contains(point) && card != dragged) return (false, -1, card);
        return null;
    }

    /// <summary>A card that is being dragged, or easing back into place, is drawn on top instead.</summary>
    private static bool Hidden(CharacterSelectionPopup popup, HeroCard card, double now) =>
        (popup.Dragged == card && popup.DragMoved) ||
        (popup.Released is { } r && r.card == card && now - r.at < CharacterSelectionPopup.SnapBackSeconds);

    private void DrawDragged(CharacterSelectionPopup popup, in PopupFrame f)
    {
        // While carried, the card is centred on the drag point, 6% larger and at 60% opacity.
        if (popup.Dragged is { } card && popup.DragMoved)
        {
            var r = ScreenRect.Centred(popup.DragPoint, HeroArt.CardWidth * 1.06f, HeroArt.CardHeight * 1.06f);
            art.Card(card, r, f.Now, 0.6f * f.Alpha);
            return;
        }
        if (popup.Released is not { } back || f.Now - back.at >= CharacterSelectionPopup.SnapBackSeconds) return;
        // A card whose place is not on view, for instance scrolled out of the list, has nowhere to
        // return to and is not drawn.
        if (HomeOf(popup, back.card) is not { } home) return;
        // Progress runs from 0 at the release to 1 after SnapBackSeconds, fast at first. Halfway
        // through, QuadOut gives 0.75, so the card has covered three quarters of the way and its
        // opacity is 0.6 + 0.4 * 0.75 = 0.9.
        var t = Easing.Apply(Ease.QuadOut, (float)((f.Now - back.at) / CharacterSelectionPopup.SnapBackSeconds));
        var centre = Vector2.Lerp(back.from, home.Centre, t);
        art.Card(back.card, ScreenRect.Centred(centre, HeroArt.CardWidth, HeroArt.CardHeight), f.Now, (0.6f + 0.4f * t) * f.Alpha);
    }

    /// <summary>
    /// Looks through the deck before the list, using this draw's rectangles; null means the card is
    /// in neither.
    /// </summary>
    private ScreenRect? HomeOf(CharacterSelectionPopup popup, HeroCard card)
    {
        for (var slot = 0; slot < 4; slot++)
            if (popup.DeckSlots[slot] == card) return deckRects[slot];
        foreach (var (c, rect) in listRects)
            if (c == card) return rect;
        return null;
    }
}
