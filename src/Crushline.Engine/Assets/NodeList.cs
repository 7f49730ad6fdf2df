namespace Crushline.Engine.Assets;

/// <summary>The children of a <see cref="Node"/>; takes single nodes and whole sequences in one initialiser.</summary>
public sealed class NodeList : List<Node>
{
    /// <summary>Adds every node of <paramref name="nodes"/>, as in <c>Children = { points.Select(...) }</c>.</summary>
    public void Add(IEnumerable<Node> nodes) => AddRange(nodes);
}
