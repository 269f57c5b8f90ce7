using Quiver.Platform;

namespace Quiver.Bench.Load;

/// <summary>A field the frame harness holds and times: upkeep between frames, and checks that it is still the load it claims.</summary>
internal interface IFrameLoad
{
    Engine Engine { get; }

    /// <summary>Template copies made so far: a frame that makes none creates nothing.</summary>
    int TotalCopies { get; }

    /// <summary>Plays the load for a while so that it is settled when the measurement starts.</summary>
    void Fill();

    /// <summary>What the load needs before the next frame, outside the measurement.</summary>
    void BeforeFrame();

    /// <summary>Throws <see cref="LoadDriftedException"/> when the field is no longer the load.</summary>
    LoadCensus Verify(string when);

    /// <summary>Notes where the counts of what keeps coming stand at the start of the measurement.</summary>
    void BeginChurn();

    /// <summary>Throws <see cref="LoadDriftedException"/> when what must keep coming did not over the measured seconds.</summary>
    void CheckChurn(double seconds);
}
