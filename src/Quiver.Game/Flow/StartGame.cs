using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>
/// The play scene's run start: every load of "Play" is a new run, so on start it resets the game manager's
/// run fields and hands it this scene's labels and objects.
/// </summary>
public sealed class StartGame : Component
{
    public Label? Score;
    public Label? Kill;
    public Label? Coin;
    private Manage? Manage;
    public SceneObject? Again;
    public SceneObject? RevivePanel;
    public SceneObject? IntenseShootingPosition;
    public SceneObject? Shield;

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        Manage.ShowCoin = Coin;
        Manage.Enemy = 0;
        Manage.Shooting = false;
        Manage.Lose = false;
        Manage.AgainMenu = Again;
        Manage.revive_Panel = RevivePanel;
        Manage.Score = 0;
        Manage.KillScore = 0;
        Manage.ShowScore = Score;
        Manage.ShowKillScore = Kill;
        Manage.ShowScores();
        Manage.Three = false;
        Manage.hit = false;
        Manage.Life = 100f;
        Manage.Shield = Shield;
        Manage.IntenseShootingPosition = IntenseShootingPosition;
        Manage.mainMenu = this;
    }
}
