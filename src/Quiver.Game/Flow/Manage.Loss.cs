using Quiver.Game.Advertising;
using Quiver.Game.Records;
using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>The end of a run: the save, the one revive offer, and the game-over panel half a second later.</summary>
public sealed partial class Manage
{
    /// <summary>Seconds between the loss and the game-over panel.</summary>
    public const float GameOverDelay = 0.5f;

    /// <summary>Records the loss, saves, and offers the revive when it can be had; otherwise the game over follows.</summary>
    public void Losegame()
    {
        Lose = true;
        SaveScore();
        Engine.Log.Write("Check reward ad!");
        if (!InternetIsAvailable())
        {
            Engine.Log.Write("Game over!");
            StartRoutine(IsGameover());
            return;
        }

        if (GameAdsController.instance?.IsAvailable() == true && !isUsedRewardAd)
        {
            revive_Panel!.SetActive(true);
            return;
        }

        Engine.Log.Write("Game over");
        StartRoutine(IsGameover());
    }

    /// <summary>The revive offer was declined: the game over follows.</summary>
    public void GameOver() => StartRoutine(IsGameover());

    public IEnumerator<Wait> IsGameover()
    {
        Engine.Log.Write("Before show game over panel!");

        // The routine lives on the game manager, which outlives the scene; the panel belongs to this run's scene.
        SceneObject? panel = AgainMenu;
        yield return Wait.Seconds(GameOverDelay);
        if (panel is not null && !panel.IsAlive) yield break;

        RunRecords.Of(Engine).EndRun(this);
        AgainMenu!.SetActive(true);
        Engine.Log.Write("After show game over panel!");
        isUsedRewardAd = false;
        Engine.Log.Write("Before destroy player!");
        Engine.Find("Player")?.Destroy();
        Engine.Log.Write("After destroy player!");
    }
}
