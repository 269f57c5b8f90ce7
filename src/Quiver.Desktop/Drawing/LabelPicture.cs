using System.Numerics;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// One label's look drawn once into a texture at the output's resolution, with the fraction of an output pixel
/// it was drawn at, so that copied onto whole pixels it lands where drawing it would have put it.
/// </summary>
internal sealed class LabelPicture
{
    public RenderTexture2D Target;

    /// <summary>The look last asked for, and whether <see cref="Target"/> holds it.</summary>
    public LabelLook Look;

    public bool Holds;

    /// <summary>The output scale and the fraction of an output pixel the look was asked for at.</summary>
    public float Scale;

    public Vector2 Phase;

    /// <summary>The frame the look last changed in, and the last frame the label was drawn in.</summary>
    public int ChangedFrame;

    public int SeenFrame;

    public bool Matches(in LabelLook look, float scale, Vector2 phase) => Scale == scale && Phase == phase && Look.Equals(look);

    public void Unload()
    {
        if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
        Target = default;
        Holds = false;
    }
}
