/*
 * Follows pooled objects through their life: created by Initialize or on demand, shown by
 * GetObject, then hidden and reset when returned. IdleCount and CreatedCount tell reuse from
 * creation, and a small Piece class counts the show and hide hooks. An object belongs to the pool
 * that made it, and the later tests check that other pools refuse it.
 */
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Core;

public class ObjectPoolTests
{
    private sealed class Piece : PooledObject
    {
        public int ShownCount;
        public int HiddenCount;

        protected override void OnShown() => ShownCount++;

        protected override void OnHidden() => HiddenCount++;
    }

    /// <summary>
    /// With the default size of 0 nothing is created up front, so tests that skip Initialize get
    /// objects made on demand.
    /// </summary>
    private static ObjectPool<Piece> NewPool(string name = "Pieces", int initialSize = 0) => new(name, () => new Piece(), initialSize);

    [Fact]
    public void InitializeFillsThePoolWithHiddenInstances()
    {
        var pool = NewPool(initialSize: 3);
        pool.Initialize();

        Assert.Equal(3, pool.IdleCount);
        Assert.Equal(3, pool.CreatedCount);
        var piece = pool.GetObject();
        Assert.True(piece.IsShown);
        Assert.Same(pool, piece.Pool);
        Assert.Equal(2, pool.IdleCount);
        // Handing out a prepared object lowers IdleCount only; a rise here would mean that a new
        // one had been made.
        Assert.Equal(3, pool.CreatedCount);
    }

    [Fact]
    public void EmptyPoolNeverRunsDry()
    {
        var pool = NewPool(initialSize: 1);
        pool.Initialize();

        // One object was prepared and three are made on demand. ToList matters: without it each
        // assertion would run the query again and take four more objects.
        var pieces = Enumerable.Range(0, 4).Select(_ => pool.GetObject()).ToList();

        Assert.Equal(4, pieces.Distinct().Count());
        Assert.All(pieces, p => Assert.True(p.IsShown));
        Assert.Equal(4, pool.CreatedCount);
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void ReturnedObjectIsHandedOutAgainWithItsLookReset()
    {
        var pool = NewPool();
        var piece = pool.GetObject();
        piece.Opacity = 0.2f;
        piece.Scale = 3f;
        piece.Rotation = 45f;

        piece.ReturnToPool();
        Assert.False(piece.IsShown);
        Assert.Equal((1f, 1f, 0f), (piece.Opacity, piece.Scale, piece.Rotation));
        // Changes the look while the object is idle, so the reset on return is not enough and
        // GetObject has to reset it again.
        piece.Scale = 0.5f;

        var again = pool.GetObject();
        Assert.Same(piece, again);
        Assert.True(again.IsShown);
        // The instance is the same, but the generation tells its second use from its first.
        Assert.Equal(2, again.Generation);
        Assert.Equal((1f, 1f, 0f), (again.Opacity, again.Scale, again.Rotation));
        Assert.Equal((2, 1), (again.ShownCount, again.HiddenCount));
        Assert.Equal(1, pool.CreatedCount);
    }

    [Fact]
    public void ReturningTwiceIsHarmless()
    {
        var pool = NewPool();
        var piece = pool.GetObject();

        pool.ReturnObject(piece);
        // If this return were queued as well, the two calls to GetObject below would hand the same
        // piece to two owners.
        pool.ReturnObject(piece);

        Assert.Equal(1, pool.IdleCount);
        var first = pool.GetObject();
        var second = pool.GetObject();
        Assert.Same(piece, first);
        Assert.NotSame(first, second);
        Assert.True(first.IsShown);
    }

    [Fact]
    public void ResetTakesBackEveryShownObject()
    {
        var pool = NewPool();
        var pieces = Enumerable.Range(0, 3).Select(_ => pool.GetObject()).ToList();
        // One piece goes back before the reset. Its HiddenCount staying at 1 shows that Reset does
        // not hide it again.
        pieces[1].ReturnToPool();

        pool.Reset();

        Assert.All(pieces, p => Assert.False(p.IsShown));
        Assert.Equal(3, pool.IdleCount);
        Assert.Equal(1, pieces[1].HiddenCount);
        var reused = Enumerable.Range(0, 3).Select(_ => pool.GetObject()).ToHashSet();
        // Sets are compared because the order in which idle objects come back does not matter.
        Assert.Equal(pieces.ToHashSet(), reused);
        Assert.Equal(3, pool.CreatedCount);
    }

    [Fact]
    public void ReturningToAnotherPoolIsRefused()
    {
        var candies = NewPool("Candies");
        var blocks = NewPool("Blocks");
        var candy = candies.GetObject();

        var error = Assert.Throws<InvalidOperationException>(() => blocks.ReturnObject(candy));

        Assert.Contains("Candies", error.Message);
        Assert.Contains("Blocks", error.Message);
        // The refusal must change nothing: the candy stays shown and keeps its own pool.
        Assert.Equal(0, blocks.IdleCount);
        Assert.True(candy.IsShown);
        Assert.Same(candies, candy.Pool);
    }

    [Fact]
    public void ObjectNotMadeByAPoolCannotBeReturned()
    {
        var stray = new Piece();

        Assert.Throws<InvalidOperationException>(stray.ReturnToPool);
        Assert.Throws<InvalidOperationException>(() => NewPool().ReturnObject(stray));
    }

    [Fact]
    public void PoolWithoutTemplateRefusesToMakeObjects()
    {
        var pool = new ObjectPool("Empty", null);
        // A missing template is no error at this point; it fails only when an object is asked for.
        pool.Initialize();

        var error = Assert.Throws<InvalidOperationException>(() => pool.GetObject());
        Assert.Contains("Empty", error.Message);
    }
}
