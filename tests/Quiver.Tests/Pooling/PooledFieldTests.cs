using System.Numerics;
using Quiver.Platform;

namespace Quiver.Tests.Pooling;

/// <summary>
/// A pooled copy comes back with its components' fields as the template set them, whatever a life made of them,
/// in its own buffers; only the fields marked to be kept on reuse carry over from one life to the next. Each case
/// runs with the emitted restorers and with the reflective ones of a build compiled ahead.
/// </summary>
public sealed class PooledFieldTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_life_of_a_pooled_copy_starts_from_the_templates_fields_and_keeps_only_the_kept_ones(bool emitted)
    {
        Engine engine = PoolingScene.Booted(emitted);
        var shared = new object();
        Template template = PoolingScene.OneObject("Marked", () => new Marked { Count = 7, Label = "fresh", Aim = new Vector3(1f, 2f, 3f), Marks = [1, 2, 3], Shared = shared });

        SceneObject first = engine.Copy(template, Vector3.Zero);
        Marked marked = first.Require<Marked>();
        int[] marks = marked.Marks;
        float[] weights = marked.Weights;
        List<string> seen = marked.Seen;

        // Three lives, each spoiling every field: a life that wrote into the snapshot would show in the next.
        for (int life = 1; life <= 3; life++)
        {
            Assert.Equal(7, marked.Count);
            Assert.Equal("fresh", marked.Label);
            Assert.Equal(new Vector3(1f, 2f, 3f), marked.Aim);
            Assert.Equal([1, 2, 3], marked.Marks);
            Assert.Equal([0.5f, 0.25f], marked.Weights);
            Assert.Equal(["template"], marked.Seen);
            Assert.Same(shared, marked.Shared);
            Assert.Null(marked.Found);
            Assert.Equal(life - 1, marked.Lives);

            // Lists and arrays come back in the copy's own buffers, so a life ends without allocating new ones.
            Assert.Same(marks, marked.Marks);
            Assert.Same(weights, marked.Weights);
            Assert.Same(seen, marked.Seen);

            marked.Count += life;
            marked.Label = "spent";
            marked.Aim = Vector3.Zero;
            marked.Marks[0] = 40 + life;
            marked.Weights[1] = life;
            marked.Seen.Add("life " + life);
            marked.Shared = null;
            marked.Found = first;
            marked.Lives++;
            engine.Step(PoolingScene.Frame);

            first.Destroy();
            engine.Step(PoolingScene.Frame);
            SceneObject next = engine.Copy(template, Vector3.Zero);
            Assert.Same(first, next);
            Assert.Same(marked, next.Require<Marked>());
        }

        Assert.Equal(3, marked.Lives);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_life_that_gives_an_array_field_an_array_of_another_length_comes_back_with_the_templates_contents_and_leaves_that_array_alone(bool emitted)
    {
        Engine engine = PoolingScene.Booted(emitted);
        Template template = PoolingScene.OneObject("Marked", () => new Marked { Marks = [1, 2, 3] });

        Marked marked = engine.Copy(template, Vector3.Zero).Require<Marked>();
        int[] lent = [9, 9];
        marked.Marks = lent;
        marked.Owner.Destroy();
        engine.Step(PoolingScene.Frame);

        Assert.Same(marked, engine.Copy(template, Vector3.Zero).Require<Marked>());
        Assert.Equal([1, 2, 3], marked.Marks);
        Assert.Equal([9, 9], lent);

        // The buffer it came back in is not the template's own: changing it leaves the next life as it was.
        marked.Marks[0] = 5;
        marked.Owner.Destroy();
        engine.Step(PoolingScene.Frame);
        Assert.Same(marked, engine.Copy(template, Vector3.Zero).Require<Marked>());
        Assert.Equal([1, 2, 3], marked.Marks);
    }

    /// <summary>Fields of each kind the restorer treats apart: plain values, references, arrays (read-only or not), a list.</summary>
    private sealed class Marked : Component
    {
        public readonly float[] Weights = [0.5f, 0.25f];
        public readonly List<string> Seen = ["template"];
        public int Count;
        public string Label = "";
        public Vector3 Aim;
        public int[] Marks = [];
        public object? Shared;
        public SceneObject? Found;

        /// <summary>Counts the copy's lives, so it must carry over.</summary>
        [KeptOnReuse]
        public int Lives;
    }
}
