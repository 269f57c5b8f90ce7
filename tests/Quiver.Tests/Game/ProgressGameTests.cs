/*
 * Drives the game through GameHost to check how its counts behave at the limits of a 32-bit
 * integer and when they reach the store. The first tests push counts past the top by direct
 * addition, a kill, a purchase and a reward. The rest load a progress file holding a negative
 * count, then shut the engine down at different moments to see what is written.
 */
using System.Numerics;
using Quiver.Game;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Platform.Services;
using Quiver.Tests.Enemies;
using Quiver.Tests.Progress;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

/// <summary>The game's side of progress: counts that stop at the top, negative counts, and the save when quitting mid-run.</summary>
public sealed class ProgressGameTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// The sum has to stop at the limit instead of wrapping: int.MaxValue - 24 plus 25 is one too
    /// many and gives int.MaxValue, while int.MaxValue - 25 plus 25 lands on it exactly. The last
    /// row does the same at the bottom, where int.MinValue plus -1 stays int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 25, 25)]
    [InlineData(int.MaxValue - 26, 25, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 25, 25, int.MaxValue)]
    [InlineData(int.MaxValue - 24, 25, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(5, -5, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Counts_add_up_to_the_largest_32_bit_value_and_stop_there(int count, int amount, int expected)
    {
        Assert.Equal(expected, SaturatingCount.Add(count, amount));
    }

    [Fact]
    public void A_kill_at_the_top_of_every_count_leaves_them_at_the_top()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3.9f, -1.8f, 0f));
        Manage m = host.Manage;
        m.Coin = int.MaxValue;
        // This kill is worth 25 points, as the quitting test shows for the same strike, so
        // starting 10 below the top makes the sum overflow unless it is capped.
        m.Score = int.MaxValue - 10;
        m.KillScore = int.MaxValue;

        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));

        Assert.Equal(int.MaxValue, m.Coin);
        Assert.Equal(int.MaxValue, m.Score);
        Assert.Equal(int.MaxValue, m.KillScore);
        Assert.Equal(int.MaxValue, host.Store.GetInt("Coin", 0));
        Assert.Equal("Coin Score : 2147483647", m.ShowCoin!.Text);
    }

    [Fact]
    public void A_pack_bought_or_a_coin_reward_at_the_top_leaves_the_count_at_the_top()
    {
        var host = new GameHost().InPlay();
        Manage m = host.Manage;
        m.Coin = 50;
        m.NumberOfShield = int.MaxValue - 2;

        m.mainMenu!.BuyShield();

        Assert.Equal(int.MaxValue, m.NumberOfShield);
        // The price of 10 is charged even though the shield count has reached its limit: 50
        // becomes 40.
        Assert.Equal(40, m.Coin);

        m.Coin = int.MaxValue - 5;
        m.adType = "coin";
        m.SetRewardVideo();
        Assert.Equal(int.MaxValue, m.Coin);
        Assert.Equal(int.MaxValue, host.Store.GetInt("Coin", 0));
    }

    [Theory]
    [InlineData("BestKillScore")]
    [InlineData("BestScore")]
    [InlineData("NumberOfThreeArrows")]
    [InlineData("NumberOfShield")]
    [InlineData("NumberOfShootings")]
    [InlineData("NumberOfLife")]
    [InlineData("Coin")]
    public void A_negative_count_in_the_file_loads_as_0_and_the_others_as_they_are(string key)
    {
        string path = scratch.File("progress.json");
        var lines = new List<string>();
        // The parentheses are needed, as a bare colon inside the braces would start a format
        // string.
        foreach (string k in StoreFiles.Keys) lines.Add($"\"{k}\": {(k == key ? int.MinValue : 3)}");
        File.WriteAllText(path, "{" + string.Join(",\n", lines) + "}");

        var host = new GameHost(StoreFiles.Open(path));
        host.Step();
        Manage m = host.Manage;

        // The order must match StoreFiles.Keys, because the loop below pairs the two by index.
        int[] loaded = [m.BestKillScore, m.BestScore, m.NumberOfThreeArrows, m.NumberOfShield, m.NumberOfShootings, m.NumberOfLife, m.Coin];
        for (int i = 0; i < loaded.Length; i++) Assert.Equal(StoreFiles.Keys[i] == key ? 0 : 3, loaded[i]);
    }

    [Fact]
    public void Quitting_mid_run_saves_the_last_kills_score_and_the_items_spent_since()
    {
        string path = scratch.File("progress.json");
        var host = new GameHost(StoreFiles.Open(path)).InPlay();
        Field.Clear(host);
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3.9f, -1.8f, 0f));
        Manage m = host.Manage;
        m.NumberOfShield = 3;

        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        host.Step();
        // The kill has not put its points in the file, so the 25 read at the end must come from
        // Shutdown. The same goes for the shield count, lowered to 2 after the kill.
        Assert.Equal(0, StoreFiles.ReadClean(path)["BestScore"]);
        m.NumberOfShield = 2;

        host.Engine.Shutdown();

        Dictionary<string, int> saved = StoreFiles.ReadClean(path);
        Assert.Equal(25, saved["BestScore"]);
        Assert.Equal(1, saved["BestKillScore"]);
        Assert.Equal(2, saved["NumberOfShield"]);
        Assert.Equal(1, saved["Coin"]);
    }

    [Fact]
    public void Quitting_on_the_start_screen_in_the_menu_or_after_the_run_was_lost_calls_no_save()
    {
        // The four hosts share this store, and its log stays empty through the first three, so the
        // seven writes at the end belong to the last one.
        var store = new MemoryStore();
        var boot = new GameHost(store);
        boot.Step();
        boot.Engine.Shutdown();
        Assert.Empty(store.WriteLog);
        Assert.Equal(QuiverGame.StartSceneName, boot.Engine.ActiveSceneName);

        var menu = new GameHost(store).InMenu();
        menu.Manage.Score = 500;
        menu.Engine.Shutdown();
        Assert.Empty(store.WriteLog);

        var lost = new GameHost(store).InPlay();
        // Setting the flag directly skips Losegame and the save that a loss makes, so a write here
        // could come only from quitting.
        lost.Manage.Lose = true;
        lost.Manage.Score = 500;
        lost.Engine.Shutdown();
        Assert.Empty(store.WriteLog);

        var playing = new GameHost(store).InPlay();
        playing.Manage.Score = 500;
        playing.Engine.Shutdown();
        Assert.Equal(7, store.WriteLog.Count);
        Assert.Equal(500, store.GetInt("BestScore", 0));
    }
}
