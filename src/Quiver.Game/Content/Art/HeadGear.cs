namespace Quiver.Game.Content.Art;

/// <summary>What an archer wears on the head; it is what tells the levels apart at a glance.</summary>
internal enum HeadGear
{
    Hood,
    Bandana,
    Cap,
    Helmet,
}
