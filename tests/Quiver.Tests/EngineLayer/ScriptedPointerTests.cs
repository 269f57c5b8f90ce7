using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Tests.EngineLayer;

/// <summary>A scripted pointer fed for a long time (the demo feeds one for hours) forgets what it applied, and nothing else.</summary>
public sealed class ScriptedPointerTests
{
    [Fact]
    public void A_pointer_fed_for_long_applies_every_event_in_order()
    {
        var pointer = new ScriptedPointer();
        var engine = new Engine(new EngineServices { Pointer = pointer });
        for (int i = 1; i <= 1200; i++) pointer.Add(new PointerEvent(i / 60.0, PointerEventKind.Move, At(i)));

        for (int i = 1; i <= 1500; i++)
        {
            // Fed on the way too, after the first batches have been forgotten: the later frames come from these.
            if (i == 900)
            {
                for (int k = 1201; k <= 1500; k++) pointer.Add(new PointerEvent(k / 60.0, PointerEventKind.Move, At(k)));
            }

            engine.Step(1f / 60f);
            Assert.Equal(engine.Camera.WorldToScreen(At(i)), engine.Pointer.Screen);
        }

        // An event queued for the next frame still comes on the next frame.
        pointer.Press(1f, 2f);
        engine.Step(1f / 60f);
        Assert.True(engine.Pointer.Pressed);
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(1f, 2f)), engine.Pointer.Screen);
    }

    private static Vector2 At(int frame) => new(frame % 17 - 8, frame % 9 - 4);
}
