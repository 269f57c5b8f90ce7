using System.Globalization;
using System.Text;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Progress;

/// <summary>
/// The real executable killed with SIGKILL at random moments of a run that saves many times a second: after
/// each kill the file must load cleanly with every save that had reached it, and the next start must find the
/// folder free. CI runs 60 kills; elsewhere a handful keeps the suite quick.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int StartCoins = 1_000_000_000;
    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public CrashSafetyTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    [LinuxFact]
    public void No_kill_at_any_moment_loses_a_save_that_had_been_made()
    {
        int kills = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? 6 : 60;
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        string progress = Path.Combine(data, DataFolder.ProgressFileName);
        File.WriteAllText(progress, $"{{\"Coin\": {StartCoins}}}");
        string script = ShopScript();
        var random = new Random(8);
        int coins = StartCoins;
        int moved = 0;

        for (int i = 0; i < kills; i++)
        {
            using GameProcess game = GameProcess.Start("--headless", "--offline", "--seconds", "120", "--data-dir", data, "--input", script);
            // Half the kills land anywhere from the start-up on, half once the run has been saving for a while.
            if (i % 2 == 0)
            {
                Thread.Sleep(random.Next(50, 1500));
            }
            else
            {
                WaitForASave(game, progress, coins);
                Thread.Sleep(random.Next(0, 800));
            }


            game.Process.Kill();
            game.Process.WaitForExit();
            Assert.DoesNotContain("in use", game.Stderr);
            Assert.DoesNotContain("damaged", game.Stderr);

            // Each purchase takes 10 coins for 5 shields, and is saved at once: a torn or mixed file breaks the sum,
            // a lost save shows more coins than the last file had.
            Dictionary<string, int> saved = StoreFiles.ReadClean(progress);
            int now = saved["Coin"];
            Assert.Equal(StartCoins, now + 2 * saved.GetValueOrDefault("NumberOfShield"));
            Assert.True(now <= coins, $"kill {i}: the file went back from {coins} to {now} coins");
            if (now < coins) moved++;
            coins = now;
            Assert.Empty(CorruptCopies.Of(progress));
        }

        output.WriteLine($"{kills} kills, {moved} of them after new saves; {(StartCoins - coins) / 10} purchases saved in all.");
        Assert.True(moved >= kills / 2, $"only {moved} of {kills} runs saved anything before their kill");
    }

    /// <summary>Waits until the file shows a purchase after <paramref name="coins"/>; the rename keeps each look at it whole.</summary>
    private static void WaitForASave(GameProcess game, string progress, int coins)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Process.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            using (System.Text.Json.JsonDocument file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(progress)))
            {
                if (file.RootElement.GetProperty("Coin").GetInt32() < coins) return;
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Opens the shop and buys a shield pack every three frames for two minutes of game time.</summary>
    private string ShopScript()
    {
        var sb = new StringBuilder("2 tap Shop-Button\n");
        for (int frame = 130; frame < 120 * 60; frame += 3)
        {
            sb.Append((frame / 60.0).ToString("0.######", CultureInfo.InvariantCulture)).Append(" tap BuyShield-Button\n");
        }

        string path = scratch.File("shop.txt");
        File.WriteAllText(path, sb.ToString());
        return path;
    }
}
