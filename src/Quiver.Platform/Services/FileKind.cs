namespace Quiver.Platform.Services;

/// <summary>What a path names, as far as reading and writing a small file cares.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A device, a pipe or a socket: never read as a file, since it may never end or never answer.</summary>
    Special,
}
