/*
 * Creates one root object with the MedalEyes and MedalToast components and gives the toast its
 * plate and two empty labels to fill.
 */
using System.Numerics;
using Quiver.Game.Records;
using Quiver.Game.Scenes.Menu;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>The medal watcher and its toast: a dark plate at the top centre, above the field's middle and clear of the counters.</summary>
internal static class MedalToastRig
{
    /// <summary>
    /// With the size below, the plate covers x 640 to 1280 and y 37 to 147.
    /// </summary>
    public static readonly Vector2 Centre = new(960f, 92f);
    public static readonly Vector2 Size = new(640f, 110f);

    public static void Create(Engine engine)
    {
        SceneObject root = engine.Create("Medals");
        root.Add(new MedalEyes());
        // The plate is a child of the root, so hiding it does not deactivate the components. Both
        // labels are children of the plate, one order step above it, and go with it.
        SceneObject plate = MenuKit.Panel(engine, "Medal-Toast", root, Centre, Size, new Rgba(20, 24, 44, 225), 24f, MenuKit.ButtonFaceOrder + 20).Owner;
        Label title = MenuKit.Text(engine, "Medal-Toast-Title", plate, "", Centre - new Vector2(0f, 18f), new Vector2(600f, 50f), 42f, MenuKit.Gold, MenuKit.ButtonFaceOrder + 21);
        Label detail = MenuKit.Text(engine, "Medal-Toast-Detail", plate, "", Centre + new Vector2(0f, 30f), new Vector2(600f, 32f), 26f, MenuKit.Cream, MenuKit.ButtonFaceOrder + 21);
        root.Add(new MedalToast { Plate = plate, Title = title, Detail = detail });
    }
}
