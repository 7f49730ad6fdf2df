namespace Crushline.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies down the tree (windows fade with it), interactable off greys
/// and disables the buttons below, blocks-raycasts off lets the pointer through to whatever is behind.
/// </summary>
public sealed class CanvasGroup : UIBehaviour, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal CanvasGroup? ParentGroup { get; set; }

    internal static float AlphaOf(CanvasGroup? group)
    {
        var alpha = 1f;
        for (var g = group; g is not null; g = g.ParentGroup)
        {
            alpha *= g._alpha;
            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return alpha;
    }

    internal static bool InteractableOf(CanvasGroup? group)
    {
        for (var g = group; g is not null; g = g.ParentGroup)
        {
            if (!g.Interactable)
            {
                return false;
            }

            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }

    internal static bool BlocksRaycastsOf(CanvasGroup? group)
    {
        for (var g = group; g is not null; g = g.ParentGroup)
        {
            if (!g.BlocksRaycasts)
            {
                return false;
            }

            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }
}
