using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Looks;

/// <summary>
/// While the archer is down, and once the run is over, the items can do nothing: their tray goes dim under a
/// veil and the keyboard's and gamepad's focus passes them by, until a revive lights them again. Presses still
/// reach the buttons as before, where the items' own guards turn them away; home stays lit.
/// </summary>
public sealed class ItemBarDim : Component, IFrameTick
{
    public Button[] Items = System.Array.Empty<Button>();
    public SceneObject? Veil;

    private Manage? manage;
    private bool dim;

    internal bool Dim => dim;

    protected override void OnStart()
    {
        manage = Engine.Find("Manage")!.Require<Manage>();
        Apply(manage.Lose);
    }

    public void Tick(float dt)
    {
        bool down = manage!.Lose;
        if (down != dim) Apply(down);
    }

    private void Apply(bool down)
    {
        dim = down;
        Veil!.SetActive(down);
        for (int i = 0; i < Items.Length; i++) Items[i].Focusable = !down;
    }
}
