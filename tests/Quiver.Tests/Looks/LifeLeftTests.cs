/*
 * Strikes archers and checks the number that LifeLeft shows for them: its text and colour, how
 * long it stays, and whether it fits in the view. Strike delivers the contact without stepping the
 * host, so the number must be right at once. A test takes the WorldText before its first strike
 * and watches that same object's Enabled flag to tell whether the number is showing.
 */
using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Looks;
using Quiver.Game.Scenes;
using Quiver.Platform.Rendering;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Looks;

/// <summary>A struck archer still standing shows the life it has left, for a moment, where the player can see it.</summary>
public sealed class LifeLeftTests
{
    private static WorldText Number(Enemy enemy) => enemy.Owner.Require<LifeLeft>().Text!;

    /// <summary>
    /// Higher zones hurt more: a level 3 archer loses 20 in zone 0 and 40 in zone 1, and a zone 2
    /// hit fells a level 1 archer outright.
    /// </summary>
    private static void Strike(GameHost host, Enemy enemy, int zone) =>
        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, zone)));

    [Fact]
    public void A_hit_that_leaves_the_archer_standing_shows_its_life_and_hides_it_after_its_moment()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(3f, 0f, 0f));
        WorldText number = Number(enemy);
        Assert.False(number.Enabled);

        Strike(host, enemy, 1);
        Assert.True(number.Enabled);
        Assert.Equal("60", number.Text);
        Assert.Equal(LifeChip.Healthy, number.Color);

        // One frame before the end the number must still show; the two further steps pass the end
        // with a frame to spare for rounding.
        int frames = (int)MathF.Round(LifeLeft.ShowTime / GameHost.Frame);
        host.Step(frames - 1);
        Assert.True(number.Enabled, "the number went before its moment was up");
        host.Step(2);
        Assert.False(number.Enabled, "the number stayed past its moment");
    }

    [Fact]
    public void Each_hit_shows_the_new_life_and_starts_the_moment_again()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(3f, 0f, 0f));
        WorldText number = Number(enemy);
        Strike(host, enemy, 1);
        // Only 0.2 s of the first moment is left here. The 0.5 s waited after the second hit runs
        // 0.3 s past it, so a timer that was not restarted would have hidden the number.
        host.StepSeconds(LifeLeft.ShowTime - 0.2f);

        Strike(host, enemy, 1);
        // Two hits of 40 leave 20 of 100, which falls in the dying band.
        Assert.Equal("20", number.Text);
        Assert.Equal(LifeChip.Dying, number.Color);
        host.StepSeconds(0.5f);
        Assert.True(number.Enabled, "the second hit's moment is its own");
    }

    [Fact]
    public void A_killing_hit_shows_no_life_left()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3f, 0f, 0f));
        WorldText number = Number(enemy);
        Strike(host, enemy, 2);
        Assert.True(enemy.Owner.IsDestroyRequested);
        Assert.False(number.Enabled);
    }

    [Fact]
    public void A_top_row_archer_at_the_far_column_shows_the_number_whole_inside_the_view()
    {
        GameHost host = EnemyKit.EmptyField();
        // Higher than any row, at the far column: where a bobbing pad could carry its archer.
        var at = new Vector3(EnemyField.ColumnX[^1], Backdrop.ViewTop - 1.2f, 0f);
        Enemy enemy = EnemyKit.StandingArcher(host, 3, at);
        WorldText number = Number(enemy);
        // The weakest zone keeps the archer standing, with 80 left to show.
        Strike(host, enemy, 0);
        Assert.True(number.Enabled);
        Assert.Equal("80", number.Text);

        Vector3 p = number.Transform.Position;
        float height = number.Size * MathF.Abs(number.Transform.LossyScale.Y);
        Assert.True(p.Y + height / 2f <= Backdrop.ViewTop, $"the number's top at {p.Y + height / 2f} is above the view");
        // Each character is taken as 0.62 of the letter height wide, so half of "80" is 0.62
        // heights. The view is centred on x = 0, which makes -ViewLeft its right edge.
        Assert.True(p.X + height * 0.62f * number.Text.Length / 2f <= -Backdrop.ViewLeft, $"the number's right at {p.X} runs past the view");
        Assert.True(p.X > enemy.Transform.Position.X, "the number sits beside the bar, toward the right");
    }
}
