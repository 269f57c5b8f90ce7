using System.Numerics;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// One widget's look drawn once into a texture at the output's resolution, with the fraction of an output pixel
/// it was drawn at, so that copied onto whole pixels it lands where drawing it would have put it.
/// </summary>
internal sealed class Picture<TLook>
    where TLook : struct, IPictureLook<TLook>
{
    public RenderTexture2D Target;

    /// <summary>The look last asked for, and whether <see cref="Target"/> holds it.</summary>
    public TLook Look;

    public bool Holds;

    /// <summary>The output scale and the fraction of an output pixel the look was asked for at.</summary>
    public float Scale;

    public Vector2 Phase;

    /// <summary>Where the texture's top-left corner lies in output pixels from the box it was asked for: its clear margins are cut off.</summary>
    public Vector2 Trim;

    /// <summary>The frame the look last changed in, and the last frame the widget was drawn in.</summary>
    public int ChangedFrame;

    public int SeenFrame;

    public bool Matches(in TLook look, float scale, Vector2 phase) => Scale == scale && Phase == phase && Look.Same(look);

    public void Unload(VirtualScreen screen)
    {
        screen.Unload(ref Target);
        Holds = false;
    }
}
