namespace Quiver.Desktop.Hosting;

/// <summary>What a window's frame showed, as far as sleeping in the background goes.</summary>
internal enum WindowShows
{
    /// <summary>A run going on, or its end: the revive offer and the game over keep their own clocks.</summary>
    Play,

    /// <summary>The player's pause panel, or the settings page opened from it.</summary>
    Paused,

    /// <summary>The main menu, its shop, records or settings page.</summary>
    Menu,

    /// <summary>A full-screen ad, which runs on its own clock.</summary>
    Ad,

    /// <summary>The attract mode's demo.</summary>
    Demo,
}
