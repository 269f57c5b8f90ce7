using System.Globalization;
using System.Text;

namespace Quiver.Platform.Input;

/// <summary>
/// Bad input quoted in an error line: at most 80 of its characters, control characters written as \xHH, so a
/// line of garbage never floods the terminal or moves its cursor.
/// </summary>
public static class Excerpt
{
    public const int MaxChars = 80;

    public static string Of(string text) => Escaped(text, MaxChars);

    /// <summary>The whole text with its control characters escaped, for messages already bounded by their making.</summary>
    public static string Escaped(string text) => Escaped(text, text.Length);

    private static string Escaped(string text, int maxChars)
    {
        int length = Math.Min(text.Length, maxChars);

        // Never cut a surrogate pair in half.
        if (length < text.Length && length > 0 && char.IsHighSurrogate(text[length - 1])) length--;
        var sb = new StringBuilder(length + 8);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }

        if (length < text.Length) sb.Append('…');
        return sb.ToString();
    }
}
