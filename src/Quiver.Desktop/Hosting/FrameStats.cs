using System.Diagnostics;
using System.Globalization;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The window loop's own figures, summed over a second and then published as one short text: frames in that
/// second, the mean logic, physics and draw time per frame, and the live objects. Text is made once a
/// second, so frames in between allocate nothing.
/// </summary>
internal sealed class FrameStats
{
    private long secondStart = Stopwatch.GetTimestamp();
    private int frames;
    private double logic;
    private double physics;
    private double draw;

    /// <summary>The last full second's figures, a line each; empty until a second has passed.</summary>
    public string Text { get; private set; } = "";

    /// <param name="logicSeconds">The whole engine step, physics included.</param>
    public void Add(double logicSeconds, double physicsSeconds, double drawSeconds, int objects)
    {
        frames++;
        logic += logicSeconds;
        physics += physicsSeconds;
        draw += drawSeconds;
        double elapsed = Stopwatch.GetElapsedTime(secondStart).TotalSeconds;
        if (elapsed < 1.0) return;

        Text = Format(frames / elapsed, logic / frames, physics / frames, draw / frames, objects);
        secondStart = Stopwatch.GetTimestamp();
        frames = 0;
        logic = physics = draw = 0;
    }

    internal static string Format(double fps, double logic, double physics, double draw, int objects) => string.Create(
        CultureInfo.InvariantCulture,
        $"{fps:0} fps\nlogic {logic * 1000:0.00} ms\nphysics {physics * 1000:0.00} ms\ndraw {draw * 1000:0.00} ms\n{objects} objects");
}
