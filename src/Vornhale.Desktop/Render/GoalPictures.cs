using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Render;

/// <summary>The picture of a goal: the candy, overlay, block or fruit to collect, the chocolate, or a sword for the enemies.</summary>
public sealed class GoalPictures(BoardTextures board, Icons icons)
{
    public Sprite Of(Goal goal) => goal switch
    {
        CollectCandyGoal g => board.Candy(g.CandyType, BoardSprite.Plain),
        CollectElementGoal g => g.ElementType switch
        {
            ElementType.Honey => board.Honey,
            ElementType.Ice => board.Ice,
            ElementType.Syrup2 => board.Syrup2,
            _ => board.Syrup1,
        },
        CollectSpecialBlockGoal g => board.Block(g.SpecialBlockType),
        CollectCollectableGoal g => board.Collectable(g.CollectableType),
        DestroyAllChocolateGoal => board.Block(SpecialBlockType.Chocolate),
        DestroyAllEnemiesGoal => icons.Sword,
        _ => icons.Star,
    };
}
