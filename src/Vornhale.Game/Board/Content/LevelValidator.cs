namespace Mintleaf.Game.Common;

/// <summary>The checks a level must pass before a board is built from it.</summary>
public static class LevelValidator
{
    public static void Validate(string resource, Level level)
    {
        if (level.width <= 0 || level.height <= 0)
            throw new ContentLoadException(resource, $"the board must be at least 1 x 1, not {level.width} x {level.height}.");
        var cells = level.width * level.height;
        if (level.tiles.Count != cells)
            throw new ContentLoadException(resource,
                $"'tiles' has {level.tiles.Count} entries but a {level.width} x {level.height} board needs exactly {cells}.");
        if (level.availableColors.Count == 0)
            throw new ContentLoadException(resource, "'availableColors' is empty, so no candy could ever be made.");
        for (var i = 0; i < level.goals.Count; i++)
            if (level.goals[i] is null)
                throw new ContentLoadException(resource, $"goal {i} is null.");

    }
}
