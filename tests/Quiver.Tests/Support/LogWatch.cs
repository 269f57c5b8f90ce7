using System.Text;
using Quiver.Platform.Services;

namespace Quiver.Tests.Support;

/// <summary>A debug log that calls back on each line as it is written, so a test can see the game's state at that moment.</summary>
public sealed class LogWatch : TextWriter
{
    private readonly Action<string> onLine;

    private LogWatch(Action<string> onLine) => this.onLine = onLine;

    public override Encoding Encoding => Encoding.UTF8;

    public static DebugLog Log(Action<string> onLine) => new(new LogWatch(onLine));

    public override void WriteLine(string? value) => onLine(value ?? "");
}
