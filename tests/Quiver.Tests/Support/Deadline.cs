using System.Runtime.ExceptionServices;

namespace Quiver.Tests.Support;

/// <summary>
/// Runs a step that could block for good (opening a named pipe nobody else opens, say) on a thread of its own,
/// so that the test fails when the time is up instead of holding the whole run.
/// </summary>
public static class Deadline
{
    public static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    public static T Run<T>(string what, Func<T> step) => Run(what, Minute, step);

    public static void Run(string what, Action step) => Run(what, Minute, () =>
    {
        step();
        return true;
    });

    public static T Run<T>(string what, TimeSpan limit, Func<T> step)
    {
        T result = default!;
        ExceptionDispatchInfo? thrown = null;

        // A background thread: one that stays blocked must not keep the test process alive at the end.
        var thread = new Thread(() =>
        {
            try
            {
                result = step();
            }
            catch (Exception e)
            {
                thrown = ExceptionDispatchInfo.Capture(e);
            }
        }) { IsBackground = true, Name = what };
        thread.Start();
        Assert.True(thread.Join(limit), $"{what} was still blocked after {limit.TotalSeconds:0} s");
        thrown?.Throw();
        return result;
    }
}
