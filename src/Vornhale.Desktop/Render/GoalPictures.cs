using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Render;

/// <summary>The picture of a goal: the candy, overlay, block or fruit to collect, the chocolate, or a sword for the enemies.</summary>
public sealed class GoalPictures(BoardTextures board, Icons icons)
{
    public Sprite Of(Goal goal) => goal switch
    {
        CollectCandyGoal g => board.Candy(g.candyType, BoardSprite.Plain),
        CollectElementGoal g => g.elementType switch
        {
            ElementType.Honey => board.honey,
            ElementType.Ice => board.ice,
            ElementType.Syrup2 => board.syrup2,
            _ => board.syrup1,
        },
        CollectSpecialBlockGoal g => board.Block(g.specialBlockType),
        CollectCollectableGoal g => board.Collectable(g.collectableType),
        DestroyAllChocolateGoal => board.Block(SpecialBlockType.Chocolate),
        DestroyAllEnemiesGoal => icons.sword,
        _ => icons.star,
    };
}
