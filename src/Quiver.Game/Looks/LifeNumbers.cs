using System.Globalization;

namespace Quiver.Game.Looks;

/// <summary>
/// Life as the player reads it: a whole number from 0 to 100, written once for every value so that showing a
/// new life allocates nothing. Anything below zero reads as 0, and a sliver left over still reads as alive.
/// </summary>
internal static class LifeNumbers
{
    public const float Full = 100f;

    private static readonly string[] Texts = Make();

    /// <summary>The life's share of a full life, 0 to 1.</summary>
    public static float Share(float life) => Math.Clamp(life / Full, 0f, 1f);

    public static string Text(float life) => Texts[(int)MathF.Ceiling(Math.Clamp(life, 0f, Full))];

    private static string[] Make()
    {
        var texts = new string[(int)Full + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
