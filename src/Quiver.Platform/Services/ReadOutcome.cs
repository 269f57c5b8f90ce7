namespace Quiver.Platform.Services;

public enum ReadOutcome
{
    Read,
    Missing,

    /// <summary>A folder, device, pipe or socket.</summary>
    NotRegular,

    /// <summary>Larger than the bound: the bytes are the file's first bound's worth.</summary>
    TooLarge,
    Failed,
}
