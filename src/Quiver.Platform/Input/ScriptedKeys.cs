namespace Quiver.Platform.Input;

/// <summary>
/// A keyboard driven by code instead of a device: timed key events apply on the first frame whose run time
/// is at or after their time. A press goes down and up within its frame; a hold goes down and stays down
/// until its let-go. <see cref="Press"/>, <see cref="HoldDown"/> and <see cref="LetGo(Key)"/> queue one for
/// the very next frame.
/// </summary>
public sealed class ScriptedKeys : IKeySource
{
    private enum Change
    {
        Press,
        Hold,
        LetGo,
    }

    private const int ForgetBatch = 256;

    private readonly List<(double Time, Key Key, Change Change)> events = new();
    private int next;
    private ulong down;

    /// <summary>Adds a press at a run time; events are kept in time order, equal times as added.</summary>
    public void Add(double time, Key key) => Insert(time, key, Change.Press);

    /// <summary>The key goes down at a run time and stays down until a <see cref="LetGo(double, Key)"/>.</summary>
    public void Hold(double time, Key key) => Insert(time, key, Change.Hold);

    public void LetGo(double time, Key key) => Insert(time, key, Change.LetGo);

    public void Press(Key key) => Add(double.NegativeInfinity, key);

    public void HoldDown(Key key) => Hold(double.NegativeInfinity, key);

    public void LetGo(Key key) => LetGo(double.NegativeInfinity, key);

    public KeyFrame Read(Engine engine)
    {
        KeyFrame frame = KeyFrame.None;
        while (next < events.Count && events[next].Time <= engine.RunTime + 1e-9)
        {
            (_, Key key, Change change) = events[next++];
            ulong bit = 1UL << (int)key;
            switch (change)
            {
                case Change.Press:
                    frame = frame.With(key);
                    break;
                case Change.Hold:
                    if ((down & bit) == 0) frame = frame.With(key);
                    down |= bit;
                    break;
                default:
                    down &= ~bit;
                    break;
            }
        }

        // Applied events go in batches, once they are half the list, so a long list is not shifted every frame.
        if (next >= ForgetBatch && next * 2 >= events.Count)
        {
            events.RemoveRange(0, next);
            next = 0;
        }

        return frame with { DownMask = down };
    }

    private void Insert(double time, Key key, Change change)
    {
        int at = events.Count;
        while (at > next && events[at - 1].Time > time) at--;
        events.Insert(at, (time, key, change));
    }
}
