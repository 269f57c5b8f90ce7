namespace Quiver.Platform.Input;

/// <summary>
/// A keyboard driven by code instead of a device: timed key presses apply on the first frame whose run time
/// is at or after their time; <see cref="Press"/> queues one for the very next frame.
/// </summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly List<(double Time, Key Key)> presses = new();

    /// <summary>Adds a press at a run time; presses are kept in time order, equal times as added.</summary>
    public void Add(double time, Key key)
    {
        int at = presses.Count;
        while (at > 0 && presses[at - 1].Time > time) at--;
        presses.Insert(at, (time, key));
    }

    public void Press(Key key) => Add(double.NegativeInfinity, key);

    public KeyFrame Read(Engine engine)
    {
        KeyFrame frame = KeyFrame.None;
        int due = 0;
        while (due < presses.Count && presses[due].Time <= engine.RunTime + 1e-9) frame = frame.With(presses[due++].Key);
        if (due > 0) presses.RemoveRange(0, due);
        return frame;
    }
}
