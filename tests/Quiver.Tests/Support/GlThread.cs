using System.Collections.Concurrent;
using Raylib_cs;

namespace Quiver.Tests.Support;

/// <summary>
/// A hidden Raylib window in this test process and the one thread that owns its drawing context, which runs
/// every call that draws. Where there is no display (or no window could be opened) <see cref="Open"/> is false.
/// </summary>
public sealed class GlThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread? thread;

    public GlThread()
    {
        if (!HasDisplay) return;
        var opened = new TaskCompletionSource<bool>();
        thread = new Thread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(320, 180, "Quiver tests");
            bool ready = Raylib.IsWindowReady();
            opened.SetResult(ready);
            foreach (Action action in work.GetConsumingEnumerable()) action();
            if (ready) Raylib.CloseWindow();
        }) { IsBackground = true, Name = "Tests' drawing thread" };
        thread.Start();
        Open = opened.Task.GetAwaiter().GetResult();
    }

    public bool Open { get; }

    public static bool HasDisplay => Missing.Display is null;

    /// <summary>Runs <paramref name="call"/> on the drawing thread and returns what it returned, or throws what it threw.</summary>
    public T Run<T>(Func<T> call)
    {
        if (!Open) throw new InvalidOperationException(HasDisplay ? "there is a display, yet no window could be opened on it" : "no window is open");
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try
            {
                done.SetResult(call());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action call) => Run(() =>
    {
        call();
        return true;
    });

    public void Dispose()
    {
        work.CompleteAdding();
        thread?.Join();
        work.Dispose();
    }
}
