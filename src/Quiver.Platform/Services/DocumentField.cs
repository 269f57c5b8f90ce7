namespace Quiver.Platform.Services;

/// <summary>One key of a <see cref="JsonFileStore"/>: a whole number, or (with <paramref name="MaxItems"/> above 0) a list of at most that many.</summary>
public readonly record struct DocumentField(string Name, int MaxItems = 0)
{
    public bool IsList => MaxItems > 0;
}
