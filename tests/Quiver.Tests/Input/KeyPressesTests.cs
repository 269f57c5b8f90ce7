using Quiver.Desktop.Input;
using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Tests.Input;

/// <summary>
/// The window's queue of key presses, taken once a frame: every press in it counts, however briefly the key was
/// down, and the window's own keys stay out of the game's.
/// </summary>
public sealed class KeyPressesTests
{
    private static Func<int> Queue(params KeyboardKey[] keys)
    {
        var queue = new Queue<int>(Array.ConvertAll(keys, k => (int)k));
        return () => queue.Count > 0 ? queue.Dequeue() : 0;
    }

    /// <summary>The queue of one frame; whether full screen and the frame figures toggle; the game's keys.</summary>
    public static TheoryData<KeyboardKey[], bool, bool, Key[]> Frames => new()
    {
        { [KeyboardKey.F11], true, false, [] },
        { [KeyboardKey.F3], false, true, [] },
        { [KeyboardKey.A, KeyboardKey.Escape, KeyboardKey.F11], true, false, [Key.A, Key.Escape] },
        { [KeyboardKey.KpEnter, KeyboardKey.F3, KeyboardKey.Kp1, KeyboardKey.F11, KeyboardKey.RightShift], true, true, [Key.Enter, Key.Digit1, Key.Shift] },
        { [KeyboardKey.F12, KeyboardKey.F1, KeyboardKey.Space], false, false, [Key.F12, Key.F1, Key.Space] },
        { [], false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_in_the_frames_queue_counts_and_the_windows_own_keys_are_not_the_games(KeyboardKey[] queued, bool fullscreen, bool stats, Key[] game)
    {
        var presses = new KeyPresses();
        Func<int> queue = Queue(queued);
        presses.Take(queue);

        Assert.Equal(fullscreen, presses.Fullscreen);
        Assert.Equal(stats, presses.Stats);
        KeyFrame expected = KeyFrame.None;
        foreach (Key k in game) expected = expected.With(k);
        Assert.Equal(expected, presses.Game);
        Assert.Equal(0, queue());
    }

    [Fact]
    public void A_press_counts_for_the_frame_that_took_it_and_no_later_one()
    {
        var presses = new KeyPresses();
        presses.Take(Queue(KeyboardKey.F11, KeyboardKey.F3, KeyboardKey.H));
        Assert.True(presses.Fullscreen && presses.Stats && presses.Game.IsPressed(Key.H));

        presses.Take(Queue());
        Assert.False(presses.Fullscreen);
        Assert.False(presses.Stats);
        Assert.Equal(KeyFrame.None, presses.Game);
    }
}
