namespace Quiver.Platform.Services;

/// <summary>
/// One key of a <see cref="JsonFileStore"/>: a whole number, a list of at most <paramref name="MaxItems"/> of them
/// (above 0), or a short text (<paramref name="IsText"/>: a name, as the settings keep a key).
/// </summary>
public readonly record struct DocumentField(string Name, int MaxItems = 0, bool IsText = false)
{
    /// <summary>Far above any name the game keeps; a longer text is damage.</summary>
    public const int MaxTextLength = 64;

    public bool IsList => MaxItems > 0;
}
