/*
 * Keeps one stack of trees per template: Park pushes, and Take pops the most recently parked tree
 * or returns null. Parked moves with both, so it equals the total over the stacks.
 */
namespace Quiver.Platform;

/// <summary>The engine's parked copies of pooled templates, waiting for their next life, newest first.</summary>
internal sealed class TemplatePools
{
    private readonly Dictionary<Template, Stack<PooledTree>> parked = new();

    public int Parked { get; private set; }

    public PooledTree? Take(Template template)
    {
        // An emptied stack stays in the dictionary, so finding one does not mean a tree is
        // waiting.
        if (!parked.TryGetValue(template, out Stack<PooledTree>? stack) || stack.Count == 0) return null;
        Parked--;
        return stack.Pop();
    }

    public void Park(PooledTree tree)
    {
        if (!parked.TryGetValue(tree.Template, out Stack<PooledTree>? stack))
        {
            stack = new Stack<PooledTree>();
            parked[tree.Template] = stack;
        }

        stack.Push(tree);
        Parked++;
    }
}
