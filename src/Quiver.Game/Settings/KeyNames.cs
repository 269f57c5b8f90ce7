using Quiver.Platform.Input;

namespace Quiver.Game.Settings;

/// <summary>Keys as the player reads them ("1", "Esc", "F11") and as settings.json keeps them (the key's own name, "Digit1").</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = BuildNames();
    private static readonly string[] Shown = BuildShown();

    /// <summary>"1" for the digit one, "Esc" for Escape, the letter for a letter.</summary>
    public static string Show(Key key) => Shown[(int)key];

    /// <summary>The key settings.json names, exactly as written; a number or any other text is no key.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = default;
        return name is not null && ByName.TryGetValue(name, out key);
    }

    private static Dictionary<string, Key> BuildNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (Key k in Enum.GetValues<Key>()) names[k.ToString()] = k;
        return names;
    }

    private static string[] BuildShown()
    {
        Key[] all = Enum.GetValues<Key>();
        var shown = new string[all.Length];
        foreach (Key k in all)
        {
            shown[(int)k] = k switch
            {
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                Key.Escape => "Esc",
                _ => k.ToString(),
            };
        }

        return shown;
    }
}
