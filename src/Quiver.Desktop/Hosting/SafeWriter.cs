using System.Text;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Standard output or error that may be closed or full (<c>--help &gt;/dev/full</c>, <c>2&gt;&amp;-</c>): a write that fails is
/// dropped and remembered, never thrown, so a message can never crash the game.
/// </summary>
internal sealed class SafeWriter : TextWriter
{
    private readonly TextWriter inner;

    public SafeWriter(TextWriter inner) => this.inner = inner;

    /// <summary>Some write did not get through.</summary>
    public bool Failed { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        try
        {
            inner.Write(value);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failed = true;
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try
        {
            inner.Write(buffer, index, count);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failed = true;
        }
    }

    public override void Write(string? value)
    {
        try
        {
            inner.Write(value);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failed = true;
        }
    }

    public override void WriteLine(string? value)
    {
        try
        {
            inner.WriteLine(value);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failed = true;
        }
    }

    public override void Flush()
    {
        try
        {
            inner.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failed = true;
        }
    }
}
