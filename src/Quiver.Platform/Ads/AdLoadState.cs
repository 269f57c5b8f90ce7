namespace Quiver.Platform.Ads;

/// <summary>Where a simulated ad is in its life: a load can be asked for once it is new or has failed.</summary>
public enum AdLoadState
{
    New,
    Loading,
    Loaded,
    Failed,
    Shown,
    Destroyed,
}
