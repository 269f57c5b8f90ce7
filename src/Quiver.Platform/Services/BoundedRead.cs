namespace Quiver.Platform.Services;

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes (possibly only the start) and, when it went wrong, why.</summary>
public readonly record struct BoundedRead(ReadOutcome Outcome, byte[] Bytes, string Problem);
