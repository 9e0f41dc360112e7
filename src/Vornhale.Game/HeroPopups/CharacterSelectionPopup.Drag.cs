using System.Numerics;

namespace Vornhale.Game.HeroPopups;

/// <summary>
/// Drag and drop of cards: a card is picked up, follows the pointer, and is dropped on a deck slot, on a card of
/// the list, or on nothing (it snaps back). Positions are in layout units; the window feeds the mouse.
/// </summary>
public sealed partial class CharacterSelectionPopup
{
    /// <summary>How far the pointer must travel before a press on a card becomes a drag rather than a click.</summary>
    public const float DragThreshold = 12f;

    public const double SnapBackSeconds = 0.25;

    /// <summary>The card being dragged, or null.</summary>
    public HeroCard? Dragged { get; private set; }

    /// <summary>Where the pointer holds the dragged card, and where it picked it up.</summary>
    public Vector2 DragPoint { get; private set; }
    public Vector2 DragStart { get; private set; }

    /// <summary>The press has moved far enough to be a drag (a click on the card then does not open it).</summary>
    public bool DragMoved { get; private set; }

    /// <summary>The last card let go of, where and when: the view eases it back into its place from there.</summary>
    public (HeroCard card, Vector2 from, double at)? Released { get; private set; }

    public void PickUp(HeroCard card, Vector2 point)
    {
        if (!Ready || IsClosing || ParentScene.TopPopup != this) return;
        Dragged = card;
        DragStart = DragPoint = point;
        DragMoved = false;
    }

    public void MoveDrag(Vector2 point)
    {
        if (Dragged is null) return;
        DragPoint = point;
        if (Vector2.Distance(point, DragStart) >= DragThreshold) DragMoved = true;
    }

    /// <summary>Dropped on deck slot <paramref name="slot"/>: on its hero, or into it when it is the deck's only empty slot.</summary>
    public void DropOnDeckSlot(int slot)
    {
        if (TakeDragged() is not { } card || slot is < 0 or >= DeckSize) return;
        if (DeckSlots[slot] is { } target)
        {
            if (target == card) return;
            DropSound();
            AssignHero(card, target);
            return;
        }
        var empty = DeckSlots.Count(s => s is null);
        if (empty == 1 && !wallet.CheckIfSelected(card.Hero))
        {
            DropSound();
            wallet.EnqueueHeroOnPlace(card.Hero, null);
        }
        ActivateTheOthers();
    }

    /// <summary>Dropped on another card of the list.</summary>
    public void DropOnCard(HeroCard target)
    {
        if (TakeDragged() is not { } card || target == card) return;
        DropSound();
        AssignHero(card, target);
    }

    /// <summary>Let go over nothing that takes a card: it goes back to its place.</summary>
    public void CancelDrag() => TakeDragged();

    private HeroCard? TakeDragged()
    {
        var card = Dragged;
        if (card is null) return null;
        Released = (card, DragPoint, ParentScene.Scheduler.Now);
        Dragged = null;
        DragMoved = false;
        return card;
    }

    private void DropSound() => scene.Sound.PlaySound(SoundId.Button);
}
