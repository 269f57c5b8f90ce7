namespace Quiver.Platform;

/// <summary>Something that sees each frame of an engine from outside the scene: a replay recorder, or a replay that feeds it.</summary>
public interface IStepHook
{
    /// <summary>Before the frame starts; may change the frame's length (a replay plays the recorded one).</summary>
    void Before(Engine engine, ref float dt);

    /// <summary>After the frame's end, once everything it did is done.</summary>
    void After(Engine engine);
}
