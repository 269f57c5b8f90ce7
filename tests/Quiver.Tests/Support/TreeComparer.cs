/*
 * Checks that two object trees hold the same state, by reflection over their fields. Differences
 * flattens both trees into lists, then a Run walks them in step from the roots: Compare sends each
 * pair of values to the method for its kind, and CompareFields comes back to Compare with each
 * field's values. An object's index in its flattened list decides which object is its counterpart.
 * The walk goes on past a mismatch, so one call can report several.
 */
using System.Collections;
using System.Reflection;
using Quiver.Platform;
using Quiver.Platform.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quiver.Tests.Support;

/// <summary>
/// Compares two object trees of two engines field by field, private fields included: the objects, their
/// transforms, every component and what they hold. References into the tree must point to the same place in
/// both; references out of it to objects of the same name and serial; a physics body is compared by its state.
/// </summary>
public static class TreeComparer
{
    /// <summary>Every difference, as "path: a != b"; empty when the trees are alike.</summary>
    public static List<string> Differences(SceneObject a, SceneObject b)
    {
        var run = new Run(Flatten(a), Flatten(b));
        run.Compare("root", a, b);
        return run.Found;
    }

    /// <summary>
    /// Lists parents before children, in child order: a root with children A and B, where A has a
    /// child C, gives root, A, C, B at 0 to 3. Trees of the same shape therefore give counterparts
    /// the same index.
    /// </summary>
    private static List<SceneObject> Flatten(SceneObject root)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            list.Add(o);
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).Owner);
        }

        Walk(root);
        return list;
    }

    private sealed class Run(List<SceneObject> treeA, List<SceneObject> treeB)
    {
        /// <summary>
        /// Holds the objects already entered on the first tree's side, by identity, so that cycles
        /// such as owner to component to owner come to an end.
        /// </summary>
        private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);

        public List<string> Found { get; } = new();

        public void Compare(string path, object? a, object? b)
        {
            // Once 21 differences are found no further values are entered, which keeps the list
            // short for badly mismatched trees.
            if (Found.Count > 20) return;
            if (a is null || b is null)
            {
                if (a is not null || b is not null) Found.Add($"{path}: {a ?? "null"} != {b ?? "null"}");
                return;
            }

            Type type = a.GetType();
            if (type != b.GetType())
            {
                Found.Add($"{path}: {type.Name} != {b.GetType().Name}");
                return;
            }

            switch (a)
            {
                // These are passed over once both sides are present and of one type; a null on one
                // side has already been reported above.
                case Platform.Engine:
                case PhysicsWorld:
                case PooledTree:
                case Delegate:
                    return;
                case SceneObject oa:
                    CompareObject(path, oa, (SceneObject)b);
                    return;
                // A transform stands for its owner, so a link to a parent or child is checked by
                // the owner's place in the tree.
                case Transform ta:
                    CompareObject(path + ".Owner", ta.Owner, ((Transform)b).Owner);
                    return;
                case Component ca:
                    CompareComponent(path, ca, (Component)b);
                    return;
                case Body ba:
                    CompareBody(path, ba, (Body)b);
                    return;
                case Fixture:
                    return; // compared with its body
                case string or Template:
                    if (!Equals(a, b)) Found.Add($"{path}: {a} != {b}");
                    return;
            }

            // Equals is exact, with no tolerance for floats, though NaN equals NaN.
            if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
            {
                if (!a.Equals(b)) Found.Add($"{path}: {a} != {b}");
                return;
            }

            // Arrays and lists go item by item, in order. This has to come before the System check
            // below, which would otherwise pass over a List without reading it.
            if (a is IList la)
            {
                var lb = (IList)b;
                if (la.Count != lb.Count) Found.Add($"{path}: {la.Count} items != {lb.Count}");
                else for (int i = 0; i < la.Count; i++) Compare($"{path}[{i}]", la[i], lb[i]);
                return;
            }

            // Structs skip this block: boxing gives each read a new object, so identity says
            // nothing, and a Vector2 must reach CompareFields to have its X and Y compared.
            if (!type.IsValueType)
            {
                if (ReferenceEquals(a, b) || !seen.Add(a)) return; // shared art, sounds and the like; or already compared
                // Other System classes, such as a Dictionary, are compared by type alone.
                if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
            }

            CompareFields(path, a, b, type);
        }

        private void CompareObject(string path, SceneObject a, SceneObject b)
        {
            // IndexOf gives -1 for an object outside the tree. An inside object paired with an
            // outside one is reported here, as in 3 != -1; two outside ones go on to the name
            // check.
            int ia = treeA.IndexOf(a), ib = treeB.IndexOf(b);
            if (ia != ib)
            {
                Found.Add($"{path}: tree object {ia} != {ib}");
                return;
            }

            if (ia < 0)
            {
                if (a.Name != b.Name || a.Serial != b.Serial) Found.Add($"{path}: {a.Name}#{a.Serial} != {b.Name}#{b.Serial}");
                return;
            }

            if (!seen.Add(a)) return;
            path = $"{path}<{a.Name}>";
            CompareFields(path, a, b, typeof(SceneObject));
            // Compare turns a transform into its owner, which is already seen by now, so the
            // transform's own fields are read only through this direct call.
            CompareFields(path + ".Transform", a.Transform, b.Transform, typeof(Transform));
        }

        private void CompareComponent(string path, Component a, Component b)
        {
            int ia = treeA.IndexOf(a.Owner), ib = treeB.IndexOf(b.Owner);
            if (ia < 0 || ib < 0)
            {
                CompareObject(path + ".Owner", a.Owner, b.Owner);
                return;
            }

            if (!seen.Add(a)) return;
            for (Type? t = a.GetType(); t is not null && t != typeof(object); t = t.BaseType) CompareFields($"{path}<{a.GetType().Name}>", a, b, t, declaredOnly: true);
        }

        /// <summary>
        /// Reads chosen properties instead of walking fields, since a Body's fields lead on into
        /// its world.
        /// </summary>
        private void CompareBody(string path, Body a, Body b)
        {
            void Same(string what, object x, object y)
            {
                if (!x.Equals(y)) Found.Add($"{path}.{what}: {x} != {y}");
            }

            Same("in world", a.World is not null, b.World is not null);
            Same("type", a.BodyType, b.BodyType);
            Same("position", a.Position, b.Position);
            Same("rotation", a.Rotation, b.Rotation);
            Same("velocity", a.LinearVelocity, b.LinearVelocity);
            Same("spin", a.AngularVelocity, b.AngularVelocity);
            Same("enabled", a.Enabled, b.Enabled);
            Same("awake", a.Awake, b.Awake);
            Same("mass", a.Mass, b.Mass);
            Same("bullet", a.IsBullet, b.IsBullet);
            Same("fixed rotation", a.FixedRotation, b.FixedRotation);
            Same("ignores gravity", a.IgnoreGravity, b.IgnoreGravity);
            Same("fixtures", a.FixtureList.Count, b.FixtureList.Count);
            for (int i = 0; i < Math.Min(a.FixtureList.Count, b.FixtureList.Count); i++)
            {
                Fixture fa = a.FixtureList[i], fb = b.FixtureList[i];
                Same($"fixture {i} categories", fa.CollisionCategories, fb.CollisionCategories);
                Same($"fixture {i} meets", fa.CollidesWith, fb.CollidesWith);
                Same($"fixture {i} sensor", fa.IsSensor, fb.IsSensor);
                Same($"fixture {i} shape", fa.Shape.ShapeType, fb.Shape.ShapeType);
                Same($"fixture {i} density", fa.Shape.Density, fb.Shape.Density);
                Same($"fixture {i} radius", fa.Shape.Radius, fb.Shape.Radius);
                // Area and centroid come from the shape's geometry, so a resized or shifted
                // polygon shows up without its vertices being read.
                Same($"fixture {i} area", fa.Shape.MassData.Area, fb.Shape.MassData.Area);
                Same($"fixture {i} centroid", fa.Shape.MassData.Centroid, fb.Shape.MassData.Centroid);
            }
        }

        private void CompareFields(string path, object a, object b, Type type, bool declaredOnly = false)
        {
            BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | (declaredOnly ? BindingFlags.DeclaredOnly : 0);
            // GetFields leaves out the private fields of base types, so the loop climbs the chain
            // and asks each type for its declared ones. With declaredOnly it stops after one type,
            // because CompareComponent does the climbing.
            for (Type? t = type; t is not null && t != typeof(object); t = declaredOnly ? null : t.BaseType)
            {
                // Skipping goes by field name, so renaming a skipped field brings it back into the
                // comparison.
                foreach (FieldInfo f in t.GetFields(flags | BindingFlags.DeclaredOnly))
                {
                    // Where a copy lives in the engine's lists and how it is pooled, not what it is; a burst's kept buffer
                    // shows only once the start has refilled it, and the particles it then shows are compared; an object's
                    // remembered answer to whether it is active counts the engine's changes, not the object's.
                    if (f.Name.Contains("FirstRoutine", StringComparison.Ordinal) || f.Name.Contains("<Pool>", StringComparison.Ordinal) || f.Name.Contains("<Generation>", StringComparison.Ordinal) || f.Name is "pristine" or "buffer" or "activeKnown" or "activeKnownAt") continue;
                    Compare($"{path}.{f.Name}", f.GetValue(a), f.GetValue(b));
                }
            }
        }
    }
}
