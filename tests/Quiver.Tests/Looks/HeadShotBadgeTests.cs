using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Looks;

public sealed class HeadShotBadgeTests
{
    /// <summary>A generous width for one letter of the badge's bold face, in letter heights.</summary>
    private const float LetterWidth = 0.75f;

    [Theory]
    [InlineData(0, 3)] // each column's top row
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(0, -1)] // a pad at the top of its bob, higher than any row
    [InlineData(3, -1)]
    public void The_headshot_badge_of_an_archer_at_the_top_stays_inside_the_view_all_its_life(int column, int row)
    {
        GameHost host = EnemyKit.EmptyField();
        float y = row >= 0 ? EnemyField.RowY[row] : 3f;
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(EnemyField.ColumnX[column], y, 0f));
        SceneObject badge = HeadShotOn(host, enemy);

        Camera camera = host.Engine.Camera;
        var view = (Min: camera.Center - new Vector2(camera.ViewWidth, camera.ViewHeight) / 2f, Max: camera.Center + new Vector2(camera.ViewWidth, camera.ViewHeight) / 2f);
        float highest = float.MinValue;
        for (int frame = 0; frame * GameHost.Frame < EnemyEffectTemplates.EffectLifetime && badge.IsAlive && !badge.IsDestroyRequested; frame++)
        {
            (Vector2 min, Vector2 max) = Rectangle(badge);
            Assert.True(min.X >= view.Min.X && max.X <= view.Max.X && max.Y <= view.Max.Y, $"frame {frame}: the badge reaches ({min.X:F2}, {min.Y:F2})-({max.X:F2}, {max.Y:F2}), outside the view up to ({view.Max.X:F2}, {view.Max.Y:F2})");
            highest = MathF.Max(highest, max.Y);
            host.Step();
        }

        // Held just inside, not pushed far down: it still reads as rising from over the head.
        Assert.InRange(highest, view.Max.Y - 0.25f, view.Max.Y);
    }

    [Fact]
    public void A_top_row_kills_score_stays_under_its_held_headshot_badge()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(EnemyField.ColumnX[2], EnemyField.RowY[3], 0f));
        SceneObject badge = HeadShotOn(host, enemy);
        SceneObject pop = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.ScorePop));
        SceneObject burst = Part(badge, "Burst");
        for (int frame = 0; badge.IsAlive && !badge.IsDestroyRequested && pop.IsAlive && !pop.IsDestroyRequested; frame++)
        {
            WorldText score = pop.Require<WorldText>();
            float scoreTop = pop.Transform.Position.Y + score.Size * pop.Transform.LossyScale.Y / 2f;
            float burstBottom = Painted.Bounds(burst).Min.Y;
            Assert.True(scoreTop <= burstBottom + 0.02f, $"frame {frame}: the score's top at {scoreTop:F2} is over the burst's bottom at {burstBottom:F2}");
            host.Step();
        }
    }

    [Fact]
    public void The_headshot_badge_of_an_archer_low_in_the_field_rises_as_before()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(EnemyField.ColumnX[1], EnemyField.RowY[0], 0f));
        SceneObject badge = HeadShotOn(host, enemy);
        float start = badge.Transform.Position.Y;
        Assert.Equal(enemy.Transform.Position.Y + 0.6f, start, 3);

        host.StepSeconds(EnemyEffectTemplates.EffectLifetime * 0.9f);
        Assert.Equal(start + badge.Require<PopFade>().Rise * badge.Require<PopFade>().Age, badge.Transform.Position.Y, 2);
    }

    private static SceneObject HeadShotOn(GameHost host, Enemy enemy)
    {
        // Every handler of the archer hears the arrow, as in the physics step: the kill's score has its own.
        SceneObject arrow = EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2));
        IReadOnlyList<Component> handlers = enemy.Owner.Components;
        for (int i = 0; i < handlers.Count; i++) handlers[i].OnCollision(arrow, arrow.Transform);
        return Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.HeadShot));
    }

    private static SceneObject Part(SceneObject badge, string name)
    {
        for (int i = 0; i < badge.Transform.ChildCount; i++)
        {
            if (badge.Transform.GetChild(i).Owner.Name == name) return badge.Transform.GetChild(i).Owner;
        }

        throw new InvalidOperationException("The badge has no " + name);
    }

    /// <summary>The world rectangle of the badge's pictures (burst and sparks) and of its text as the drawer sets it.</summary>
    private static (Vector2 Min, Vector2 Max) Rectangle(SceneObject badge)
    {
        var box = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        Transform t = badge.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject part = t.GetChild(i).Owner;
            if (part.Get<SpriteRenderer>() is not null) box = Painted.Union(box, Painted.Bounds(part));
            if (part.Get<WorldText>() is WorldText text)
            {
                // The drawer centres the line on the object, a letter height tall, with an outline of a few pixels.
                float size = text.Size * MathF.Abs(part.Transform.LossyScale.Y) + 6f / 108f;
                var half = new Vector2(size * LetterWidth * text.Text.Length, size) / 2f;
                var at = new Vector2(part.Transform.Position.X, part.Transform.Position.Y);
                box = Painted.Union(box, (at - half, at + half));
            }
        }

        return box;
    }
}
