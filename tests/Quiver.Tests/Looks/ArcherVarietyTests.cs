/*
 * Checks the random looks given to enemy archers: height, cloth shade, skin tone and stance. The
 * first test draws looks straight from a seeded source and measures their spread; the others put
 * archers on a field through EnemyKit and read the look each one carries. A look must depend on
 * the field's seed alone, show in the archer's sprites and animator, and pass on to the body left
 * when it dies.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Looks;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Looks;

public sealed class ArcherVarietyTests
{
    [Fact]
    public void Looks_reach_both_ends_of_every_range_and_never_pass_them()
    {
        // The fixed seed makes the 4000 draws the same on every run, so the narrow margins below
        // cannot fail by chance.
        var random = new RandomSource(11);
        float low = float.MaxValue, high = float.MinValue;
        int darkest = 255, lightest = 0;
        var tones = new HashSet<int>();
        var stances = new HashSet<int>();
        for (int i = 0; i < 4000; i++)
        {
            ArcherVariety.Look look = ArcherVariety.Draw(random);
            low = MathF.Min(low, look.Height);
            high = MathF.Max(high, look.Height);
            darkest = Math.Min(darkest, look.Cloth.G);
            lightest = Math.Max(lightest, look.Cloth.G);
            tones.Add(look.Tone);
            stances.Add(look.Stance);
            // The cloth colour tints the whole sprite, so an alpha under 255 would make the archer
            // see-through.
            Assert.Equal(255, look.Cloth.A);
        }

        // One range checks two rules: no draw lies below the minimum, and at least one came within
        // 0.002 of it.
        Assert.InRange(low, ArcherVariety.MinHeight, ArcherVariety.MinHeight + 0.002f);
        Assert.InRange(high, ArcherVariety.MaxHeight - 0.002f, ArcherVariety.MaxHeight);
        // The shade is held as a byte, so the bound is rounded the same way, with one step of room
        // above it for the darkest draw.
        Assert.InRange(darkest, (int)MathF.Round(255 * ArcherVariety.MinShade), (int)MathF.Round(255 * ArcherVariety.MinShade) + 1);
        Assert.InRange(lightest, 254, 255);
        // A set has no order, so the tones are sorted before they are compared with 0 to SkinTones
        // - 1. A tone never drawn fails as surely as one out of range.
        Assert.Equal(Enumerable.Range(0, GameArt.SkinTones), tones.Order());
        Assert.Equal([0, 1], stances.Order());
    }

    [Fact]
    public void The_same_seed_dresses_the_same_archers_alike_and_the_archers_of_a_run_differ()
    {
        // Two separate hosts are built from one seed. Any randomness from outside the field's own
        // source would make the lists differ.
        List<ArcherVariety.Look> first = LooksOfARun(seed: 3), again = LooksOfARun(seed: 3);
        Assert.Equal(first, again);
                Assert.True(first.Distinct().Count() == first.Count, "two archers of the run look exactly alike");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_archer_wears_its_looks_and_its_fallen_body_keeps_them(int level)
    {
        GameHost host = EnemyKit.EmptyField(seed: 4);
        Enemy enemy = EnemyKit.StandingArcher(host, level, new Vector3(3f, 0f, 0f));
        ArcherVariety variety = enemy.Owner.Require<ArcherVariety>();
        ArcherVariety.Look look = variety.Current;
        GameArt art = GameArt.Instance;
        // Same asks for the very sprite object, so the art must hand out one shared sprite for
        // each level and tone.
        Assert.Same(art.EnemyHead(level, look.Tone), ChildSprite(enemy.Owner, "Head").Sprite);
        Assert.Equal(look.Cloth, enemy.Owner.Require<SpriteRenderer>().Color);
        Assert.Equal(look.Height, enemy.Owner.Require<Animator>().BaseScale.Y);
        Assert.Equal(look.Stance == 1 ? "WaitingEasy" : "Waiting", enemy.Owner.Require<Animator>().CurrentStateName);

        // The archer may take more than one strike to fall. The loop ends as soon as it is to be
        // destroyed, and the limit of five keeps an archer that will not die from hanging the
        // test.
        for (int i = 0; i < 5 && enemy.Owner.IsAlive && !enemy.Owner.IsDestroyRequested; i++)
        {
            SceneObject arrow = EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2));
            // Strike deals with the enemy; the variety component is then given the same contact by
            // hand, so that it too sees the blow that kills.
            EnemyKit.Strike(enemy, arrow);
            ((Component)variety).OnCollision(arrow, arrow.Transform);
        }

        // Levels count from 1 and the templates from 0. Exactly one body must be left, whatever
        // the number of strikes.
        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.DeadEnemies[level - 1]));
        Assert.Same(art.DeadEnemy(level, look.Tone), body.Require<SpriteRenderer>().Sprite);
        Assert.Equal(look.Cloth, body.Require<SpriteRenderer>().Color);
    }

    /// <summary>The looks of six archers of mixed tiers put on the field one after the other.</summary>
    private static List<ArcherVariety.Look> LooksOfARun(int seed)
    {
        GameHost host = EnemyKit.EmptyField(seed);
        var looks = new List<ArcherVariety.Look>();
        for (int i = 0; i < 6; i++)
        {
            // The tiers run 1, 2, 3, 1, 2, 3 and the pads stand 1.6 apart, from x = -2 to x = 6.
            SceneObject pad = EnemyKit.Pad(host, 1 + i % 3, new Vector3(-2f + i * 1.6f, 1f, 0f));
            host.Step(2);
            looks.Add(EnemyKit.ArcherOn(pad).Owner.Require<ArcherVariety>().Current);
        }

        return looks;
    }

    /// <summary>
    /// Looks through direct children only and throws when the name is missing, so a renamed part
    /// fails with a clear message and not a null.
    /// </summary>
    private static SpriteRenderer ChildSprite(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).Owner.Name == name) return parent.Transform.GetChild(i).Owner.Require<SpriteRenderer>();
        }

        throw new InvalidOperationException($"{parent.Name} has no {name}");
    }
}
