using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform;

namespace Quiver.Game.Scenes;

/// <summary>
/// The layered backdrop shared by both scenes: the sky filling the view, far and near hills standing on the
/// horizon, and the ground whose top edge is at y = -3 (the archers' floor).
/// </summary>
internal static class Backdrop
{
    public const float GroundTop = -3f;
    public const float ViewLeft = -8.9f;
    public const float ViewTop = 5f;

    public static void Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        Build.Sprite(engine, "Sky", null, new Vector3(ViewLeft, ViewTop, 0f), art.Sky, Layers.Sky);
        Build.Sprite(engine, "FarHills", null, new Vector3(ViewLeft, GroundTop + art.FarHills.WorldSize.Y - 0.3f, 0f), art.FarHills, Layers.FarHills);
        // Low enough that the grass of the near hills stays under the lowest row of pads.
        Build.Sprite(engine, "NearHills", null, new Vector3(ViewLeft, GroundTop + art.NearHills.WorldSize.Y - 1.15f, 0f), art.NearHills, Layers.NearHills);
    }
}
