using System.Numerics;
using Quiver.Platform.Widgets;

namespace Quiver.Platform.Ads;

/// <summary>The full-screen ad on show: what it is, since when, and when its close control and reward come.</summary>
public sealed class FullScreenAd
{
    /// <summary>The name of the close control's scene object, which scripts can tap.</summary>
    public const string CloseButtonName = "AdClose-Button";

    /// <summary>The close control's centre on the 1920x1080 canvas (top right) and its size.</summary>
    public static readonly Vector2 CloseCentre = new(WidgetSystem.CanvasWidth - 90f, 90f);

    public static readonly Vector2 CloseSize = new(110f, 110f);

    private const double Tolerance = 1e-6;

    internal FullScreenAd(SimulatedAd ad, double openedAt, double videoSeconds, double closeAfter)
    {
        Ad = ad;
        OpenedAt = openedAt;
        VideoSeconds = videoSeconds;
        CloseAfter = closeAfter;
    }

    internal SimulatedAd Ad { get; }

    public AdUnitKind Kind => Ad.Kind;

    public string UnitId => Ad.UnitId;

    /// <summary>Run time at which it was shown.</summary>
    public double OpenedAt { get; }

    /// <summary>Length of the video (rewarded ads only; 0 for an interstitial).</summary>
    public double VideoSeconds { get; }

    /// <summary>Seconds from opening until the close control appears.</summary>
    public double CloseAfter { get; }

    public bool IsVideo => Kind == AdUnitKind.Rewarded;

    public bool CanClose(double runTime) => runTime + Tolerance >= OpenedAt + CloseAfter;

    /// <summary>True once a video has played to its end.</summary>
    public bool IsWatched(double runTime) => IsVideo && runTime + Tolerance >= OpenedAt + VideoSeconds;

    /// <summary>Share of the video played, 0 to 1.</summary>
    public double Progress(double runTime) => VideoSeconds <= 0 ? 1 : Math.Clamp((runTime - OpenedAt) / VideoSeconds, 0, 1);

    /// <summary>Whole seconds of video left, rounded up, as a countdown shows them.</summary>
    public int SecondsLeft(double runTime) => (int)Math.Ceiling(Math.Max(0, OpenedAt + VideoSeconds - runTime) - Tolerance);
}
