using Lanesplit.Engine;

namespace Kovra;

/// <summary>A scene component that builds its behaviour tree on its first frame and evaluates it every frame.</summary>
public abstract class Tree : Component
{
    private Node? _root;

    protected Node? Root => _root;

    protected abstract Node SetupTree();

    protected override void OnFirstFrame() => _root = SetupTree();

    protected override void OnFrame() => _root?.Evaluate();
}
