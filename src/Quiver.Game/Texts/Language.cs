namespace Quiver.Game.Texts;

/// <summary>The languages the game speaks; settings.json keeps each by its code ("en", "es", "de", "fr", "pt-BR").</summary>
public enum Language
{
    English,
    Spanish,
    German,
    French,
    BrazilianPortuguese,
}
