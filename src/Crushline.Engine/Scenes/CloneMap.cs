namespace Crushline.Engine.Scenes;

/// <summary>
/// Pairs each object, transform and component of a copied tree with its copy, so that a copy can point into itself
/// rather than back at the original.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied tree, otherwise <paramref name="original"/> itself.</summary>
    public T Map<T>(T original) where T : class =>
        _copies.TryGetValue(original, out var copy) && copy is T typed ? typed : original;

    /// <summary>Like <see cref="Map{T}"/>, and null stays null.</summary>
    public T? MapOrNull<T>(T? original) where T : class => original is null ? null : Map(original);

    /// <summary>True when <paramref name="original"/> is part of the tree that was copied.</summary>
    public bool Contains(object original) => _copies.ContainsKey(original);

    internal void Add(object original, object copy) => _copies[original] = copy;
}
