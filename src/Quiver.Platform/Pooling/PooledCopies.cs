namespace Quiver.Platform;

/// <summary>
/// The engine's copies of pooled templates: a fresh copy is noted as its template builds it, a copy that leaves
/// whole waits parked, and the next copy of its template takes it back as the template built it.
/// </summary>
internal sealed class PooledCopies
{
    private readonly Engine engine;
    private readonly TemplatePools parked = new();
    private readonly List<PooledTree> parking = new();
    private readonly Func<int> nextSerial;

    public PooledCopies(Engine engine)
    {
        this.engine = engine;
        nextSerial = engine.NextSerial;
    }

    /// <summary>A parked copy back in the scene, or else a fresh one; the engine has begun a creation batch for it.</summary>
    public SceneObject Copy(Template template) => parked.Take(template) is { } tree ? Revive(tree) : Build(template);

    /// <summary>A pooled copy waits for its next life only when it leaves whole: its root and every object of it.</summary>
    public void ChooseParking(List<SceneObject> leaving)
    {
        for (int i = 0; i < leaving.Count; i++)
        {
            PooledTree? tree = leaving[i].Pool;
            if (tree is null || !tree.Intact || parking.Contains(tree)) continue;
            SceneObject[] all = tree.Objects;
            bool whole = true;
            int components = 0;
            for (int k = 0; k < all.Length && whole; k++)
            {
                whole = !all[k].IsAlive;
                components += all[k].Components.Count;
            }

            // A component added in play has no state to come back to.
            whole &= components == tree.Components.Length;
            if (whole) parking.Add(tree);
            else tree.Intact = false;
        }
    }

    /// <summary>Parks the copies chosen, once the engine has taken their objects out of the scene.</summary>
    public void ParkChosen()
    {
        for (int i = 0; i < parking.Count; i++) parked.Park(parking[i]);
        parking.Clear();
    }

    /// <summary>Builds a pooled template's copy and notes what it is made of, so it can come back later.</summary>
    private SceneObject Build(Template template)
    {
        IReadOnlyList<SceneObject> objects = engine.Objects;
        IReadOnlyList<Component> created = engine.CreatedInBatch;
        int firstObject = objects.Count, firstComponent = created.Count;
        SceneObject root = template.Build(engine);
        var own = new SceneObject[objects.Count - firstObject];
        for (int i = 0; i < own.Length; i++)
        {
            SceneObject o = objects[firstObject + i];
            Transform top = o.Transform;
            while (top.Parent is not null) top = top.Parent;
            if (top.Owner != root) return root; // the template reached outside its own tree: not pooled
            own[i] = o;
        }

        if (own.Length == 0 || own[0] != root) return root;
        var components = new Component[created.Count - firstComponent];
        for (int i = 0; i < components.Length; i++) components[i] = created[firstComponent + i];
        var tree = new PooledTree(template, own, components);
        for (int i = 0; i < own.Length; i++) own[i].Pool = tree;
        return root;
    }

    /// <summary>A parked copy back in the scene as its template built it; its creation handlers run as a fresh copy's would.</summary>
    private SceneObject Revive(PooledTree tree)
    {
        tree.RestoreObjects(nextSerial);
        SceneObject[] all = tree.Objects;
        for (int i = 0; i < all.Length; i++) engine.Register(all[i]);

        Component[] components = tree.Components;
        for (int i = 0; i < components.Length; i++)
        {
            components[i].RestoreSnapshot(engine.EmitRestorers);
            engine.OnComponentAdded(components[i]);
        }

        return tree.Root;
    }
}
