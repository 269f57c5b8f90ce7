using System.Numerics;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Draws as if a translucent colour lay over the finished picture: each fragment's colour is blended toward the
/// shade by the shade's opacity, its own opacity kept. Drawn over a background that already carries the shade,
/// the result is the shade laid over the whole picture afterwards, without one more full-screen blend, which a
/// software renderer pays for with every pixel of the window.
/// </summary>
internal sealed class ShadeShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(c.rgb, shade.rgb, shade.a), c.a);
        }
        """;

    private Shader shader;
    private readonly int location;
    private Color current;

    public ShadeShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        location = Valid ? Raylib.GetShaderLocation(shader, "shade") : -1;
        Valid &= location >= 0;
    }

    /// <summary>False when the driver would not compile it; the shade is then drawn over the picture as it is.</summary>
    public bool Valid { get; }

    /// <summary>What is drawn from here on is seen through <paramref name="shade"/>.</summary>
    public void Begin(Color shade)
    {
        if (!shade.Equals(current) || current.A == 0)
        {
            current = shade;
            Raylib.SetShaderValue(shader, location, new Vector4(shade.R, shade.G, shade.B, shade.A) / 255f, ShaderUniformDataType.Vec4);
        }

        Raylib.BeginShaderMode(shader);
    }

    /// <summary>Goes on with the shade last begun, after something was drawn without it.</summary>
    public void Resume() => Raylib.BeginShaderMode(shader);

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        shader = default;
    }
}
