/*
 * Fires candy missiles up the six board columns and checks where they end, what they take from the
 * enemy they meet and how much mana they bring. Most tests launch missiles directly with
 * f.Missile, call Settle so that flight, hit and mana clips finish, and then read lives, mana and
 * recorded impacts. The last test instead makes a real match by dragging a candy, which ties the
 * board to the same path. Damage depends on colour, while mana is paid wherever the missile ends.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Battle;

public class CandyMissileTests
{
    /// <summary>
    /// Both types are green, so a red missile takes the same 8 points in each layout.
    /// </summary>
    private static readonly string Greens =
        BattleFixture.Type("imp", HeroColor.Green) + ",\n" + BattleFixture.Type("ogre", HeroColor.Green, health: 300, boss: true);

    /// <summary>
    /// An unknown layout name throws, so a misspelt case fails loudly instead of running against
    /// the wrong enemies.
    /// </summary>
    private static string Layout(string layout) => layout switch
    {
        "three groups" => BattleFixture.GroupsOf(Greens, "imp:1", "imp:1", "imp:1"),
        "one group" => BattleFixture.GroupsOf(Greens, "imp:1"),
        "one boss" => BattleFixture.GroupsOf(Greens, "ogre:1"),
        _ => throw new ArgumentOutOfRangeException(nameof(layout)),
    };

    /// <summary>
    /// Three groups cover two columns each, so column 3 belongs to group 1. A lone ordinary group
    /// covers only columns 2 and 3, while a lone boss is hit even from the outer columns 0 and 5. A
    /// groupHit of -1 means the missile meets nobody.
    /// </summary>
    [Theory]
    [InlineData("three groups", 0, 0)]
    [InlineData("three groups", 1, 0)]
    [InlineData("three groups", 2, 1)]
    [InlineData("three groups", 3, 1)]
    [InlineData("three groups", 4, 2)]
    [InlineData("three groups", 5, 2)]
    [InlineData("one group", 0, -1)]
    [InlineData("one group", 1, -1)]
    [InlineData("one group", 2, 0)]
    [InlineData("one group", 3, 0)]
    [InlineData("one group", 4, -1)]
    [InlineData("one group", 5, -1)]
    [InlineData("one boss", 0, 0)]
    [InlineData("one boss", 5, 0)]
    public void AMissileRisesUpItsColumnToTheEnemyStandingOverItOrToTheTopEdge(string layout, int column, int groupHit)
    {
        var f = BattleFixture.Create(Layout(layout), new[] { BattleFixture.Hero(1, HeroColor.Red) });
        var lives = f.Enemies.Select(e => e.CurrentLife).ToArray();

        f.Missile(CandyColor.Red, column);
        f.Settle();

        // With groupHit at -1 no index matches, so the loop then demands that no life has changed.
        for (var group = 0; group < lives.Length; group++)
            Assert.Equal(group == groupHit ? lives[group] - 8 : lives[group], f.Enemies[group].CurrentLife);
        var (across, height) = Assert.Single(f.Impacts(HeroColor.Red));
        // The impact lies at the centre of the column, as a share of the board's width: column 2
        // gives 2.5 / 6, about 0.41667. The last argument is the number of decimals compared.
        Assert.Equal((column + 0.5f) / 6, across, 5);
        Assert.Equal(groupHit >= 0 ? BattleGeometry.EnemyLine : BattleGeometry.TopEdge, height, 5);
        // Either way it ends, so its mana arrives.
        Assert.Equal(10, f.Heroes[0].CurrentMana);
    }

    [Fact]
    public void OverAUsedUpGroupAMissileFliesOnToTheTopEdge()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("green:1", "green:1", "green:1"), new[] { BattleFixture.Hero(1, HeroColor.Red) });
        // The group holds a single enemy, so no replacement comes and the fallen one stays in the
        // list with life 0. Column 1, used below, lies under that slot.
        f.Kill(f.Enemies[0]);
        f.Settle();

        f.Missile(CandyColor.Red, 1);
        f.Settle();

        Assert.Equal(BattleGeometry.TopEdge, Assert.Single(f.Impacts(HeroColor.Red)).height, 5);
        Assert.Equal(new[] { 0, 100, 100 }, f.Enemies.Select(e => e.CurrentLife));
        Assert.Equal(10, f.Heroes[0].CurrentMana);
    }

    /// <summary>
    /// The expected values are 4 points scaled by colour advantage: red on green 4 * 2 = 8, red on
    /// yellow 4 * 1 = 4, red on blue 4 * 0.5 = 2.
    /// </summary>
    [Theory]
    [InlineData(CandyColor.Red, HeroColor.Green, 8)]
    [InlineData(CandyColor.Red, HeroColor.Blue, 2)]
    [InlineData(CandyColor.Red, HeroColor.Yellow, 4)]
    [InlineData(CandyColor.Blue, HeroColor.Red, 8)]
    [InlineData(CandyColor.Green, HeroColor.Red, 2)]
    [InlineData(CandyColor.Yellow, HeroColor.Purple, 8)]
    [InlineData(CandyColor.Purple, HeroColor.Purple, 2)]
    [InlineData(CandyColor.Orange, HeroColor.Purple, 4)]
    [InlineData(CandyColor.Blue, HeroColor.Orange, 4)]
    public void AMissileChipsTheEnemyItMeetsByColour(CandyColor candy, HeroColor enemy, int damage)
    {
        // The party is empty, which shows that a missile's damage does not depend on having a hero
        // of its colour.
        var f = BattleFixture.Create(BattleFixture.Groups(GameEnumConverter<HeroColor>.NameOf(enemy) + ":1"), Array.Empty<HeroData>());

        f.Missile(candy, 2);
        f.Settle();

        Assert.Equal(100 - damage, f.Enemies[0].CurrentLife);
    }

    [Fact]
    public void WhenItEndsAMissileGivesTenManaToEveryHeroOfItsColourAndNoOther()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("green:1"), new[]
        {
            BattleFixture.Hero(1, HeroColor.Red),
            BattleFixture.Hero(2, HeroColor.Green),
            BattleFixture.Hero(3, HeroColor.Red),
            BattleFixture.Hero(4, HeroColor.Orange),
        });

        // Column 0 passes the lone enemy and column 3 hits it, yet both pay. Each red hero gets
        // the full 10 from each missile, 20 in all; the mana is not shared out.
        f.Missile(CandyColor.Red, 0);
        f.Missile(CandyColor.Red, 3);
        f.Settle();

        Assert.Equal(new[] { 20, 0, 20, 0 }, f.Heroes.Select(h => h.CurrentMana));
    }

    [Fact]
    public void ManaArrivesHalfwayThroughTheHerosCollectClip()
    {
        // Hero 7's own collect clip of 0.6 s replaces the default 0.2 s, so its mana is due at 0.3
        // s. The checks at 0.25 s and 0.35 s sit on either side.
        const string battle = """
            { "heroDefaults": { "hit": 0.2, "collect": 0.2, "specialEffect": 0.5 },
              "heroes": { "7": { "hit": 0.2, "collect": 0.6, "specialEffect": 0.5 } } }
            """;
        var f = BattleFixture.Create(BattleFixture.Groups("green:1"), new[] { BattleFixture.Hero(7, HeroColor.Red) }, battle: battle);
        var hero = f.Heroes[0];

        // Calling ReceiveMana directly leaves out the missile's flight, so the clock starts with
        // the clip.
        f.Do(() => f.Battle.ReceiveMana(HeroColor.Red, 10));
        Assert.Contains(TriggerId.Collect, f.Triggers(hero));
        f.RunFor(0.25);
        Assert.Equal(0, hero.CurrentMana);

        f.RunFor(0.1);
        Assert.Equal(10, hero.CurrentMana);
    }

    [Fact]
    public void AMissileMeetingAFallingEnemyDealsNothingButStillEndsThereAndGivesMana()
    {
        // A health of 8 is exactly one red hit on green, so the first missile kills. The group's
        // second enemy is there to show whether any damage spills over.
        var enemies = BattleFixture.GroupsOf(BattleFixture.Type("wisp", HeroColor.Green, health: 8), "wisp:2");
        var f = BattleFixture.Create(enemies, new[] { BattleFixture.Hero(1, HeroColor.Red) });
        var first = f.Enemies[0];

        // Both columns lie under the lone group, and no time passes between the launches. Settling
        // in between would let the replacement step in before the second missile arrives.
        f.Missile(CandyColor.Red, 2);
        f.Missile(CandyColor.Red, 3);
        f.Settle();

        Assert.True(first.Dead);
        var next = f.Enemies[0];
        Assert.NotSame(first, next);
        Assert.Equal((1, 8), (next.Amount, next.CurrentLife));
        Assert.All(f.Impacts(HeroColor.Red), i => Assert.Equal(BattleGeometry.EnemyLine, i.height, 5));
        Assert.Equal(20, f.Heroes[0].CurrentMana);
        // A second Hit or Die on the fallen enemy would mean that the late missile had been
        // counted against it.
        Assert.Equal(1, f.Triggers(first).Count(t => t == TriggerId.Hit));
        Assert.Equal(1, f.Triggers(first).Count(t => t == TriggerId.Die));
    }

    [Fact]
    public void EveryCandyOfAMatchSendsItsMissileUpItsOwnColumn()
    {
        var f = BattleFixture.Create(BattleFixture.Groups("green:1", "green:1", "green:1"), new[]
        {
            BattleFixture.Hero(1, HeroColor.Red),
            BattleFixture.Hero(2, HeroColor.Red),
            BattleFixture.Hero(3, HeroColor.Blue),
        }, rows: new[]
        {
            "G P G P G P",
            "R R G R P G",
            "P G P G R P",
        });

        // The drag swaps the G and R in columns 2 and 3 of the middle row, turning R R G R into R
        // R R G and matching columns 0 to 2.
        Assert.True(f.Drag(2, 1, 3, 1));

        // The centres of columns 0, 1 and 2 are 0.5 / 6, 1.5 / 6 and 2.5 / 6. Sorting keeps the
        // check independent of the order in which the missiles end.
        Assert.Equal(new[] { 1 / 12f, 3 / 12f, 5 / 12f }, f.Impacts(HeroColor.Red).Select(i => i.across).Order());
        Assert.All(f.Impacts(HeroColor.Red), i => Assert.Equal(BattleGeometry.EnemyLine, i.height, 5));
        Assert.Equal(new[] { 30, 30, 0 }, f.Heroes.Select(h => h.CurrentMana));
    }
}
