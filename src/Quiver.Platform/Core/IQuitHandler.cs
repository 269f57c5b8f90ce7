namespace Quiver.Platform;

/// <summary>
/// Opt-in call when the host ends the game in an orderly way (the window closed, a stop signal, the end of
/// --seconds), before the last write of progress; only for started components of live objects.
/// </summary>
public interface IQuitHandler
{
    void OnQuit();
}
