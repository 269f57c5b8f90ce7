using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>
/// A panel over the darkened field, built as the game-over, revive and pause panels are: the panel and its
/// shade, the content that pops in with the board and the title on it, then the panel's own pieces; last its
/// components, and the panel hidden until the game shows it. Everything on the board grows with the text size.
/// </summary>
internal sealed class PanelBuilder
{
    private static readonly Vector2 Centre = new(WidgetSystem.CanvasWidth / 2f, WidgetSystem.CanvasHeight / 2f);

    private readonly Engine engine;

    private PanelBuilder(Engine engine, SceneObject panel, SceneObject content)
    {
        this.engine = engine;
        Panel = panel;
        Content = content;
    }

    public SceneObject Panel { get; }

    /// <summary>What pops in: the board and everything put on it.</summary>
    public SceneObject Content { get; }

    /// <summary>The panel over its shade, and its empty content.</summary>
    /// <param name="shadeOrder">Where the shade is drawn, when not with the other panels' shades.</param>
    /// <param name="popsFrom">For a panel shown while the game is paused, where an animator stands still: the
    /// content pops in by itself on the run clock, from this much of its size. Otherwise the panel's animator
    /// plays its pop (see <see cref="Pops"/>).</param>
    public static PanelBuilder Begin(Engine engine, string name, string content, int shadeOrder = MenuKit.ShadeOrder, float? popsFrom = null)
    {
        SceneObject panel = engine.Create(name);
        SceneObject shade = PanelShade.Create(engine, panel);
        if (shadeOrder != MenuKit.ShadeOrder) MenuKit.Reorder(shade, shadeOrder);
        SceneObject holder = engine.Create(content, panel);
        if (popsFrom is float from) MenuKit.Pops(holder, from);
        return new PanelBuilder(engine, panel, holder);
    }

    /// <summary>The board, at the canvas centre.</summary>
    public WidgetImage Board(string name, Vector2 size) =>
        MenuKit.Image(engine, name, Content, Centre, size, GameArt.Instance.Panel, MenuKit.PanelOrder, shadow: true);

    /// <summary>The panel's title on the board.</summary>
    public Label Title(string name, TextKey text, Vector2 centre, Vector2 size, float fontSize) =>
        MenuKit.Title(engine, name, Content, text, centre, size, fontSize);

    /// <summary>
    /// Adds <paramref name="parts"/> between the panel's animator and the pop that the animator's
    /// <paramref name="state"/> plays, and hides the panel.
    /// </summary>
    /// <param name="playOnActivate">The pop plays each time the panel is shown; off where one of the parts plays it.</param>
    public SceneObject Pops(string state, bool playOnActivate, params Component[] parts)
    {
        Panel.Add(new Animator().AddState(new AnimationState(state)));
        foreach (Component part in parts) Panel.Add(part);
        return Hidden(new PanelPop { State = state, Content = Content, PlayOnActivate = playOnActivate });
    }

    /// <summary>Adds <paramref name="parts"/> to the panel and hides it.</summary>
    public SceneObject Hidden(params Component[] parts)
    {
        // Last, so that it finds every piece put on the board.
        Content.Add(new TextSizing { Roots = [Content], Origin = Centre });
        foreach (Component part in parts) Panel.Add(part);
        Panel.SetActive(false);
        return Panel;
    }
}
