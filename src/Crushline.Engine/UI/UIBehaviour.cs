using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>Base of every UI component: it lives on an object with a <see cref="UI.RectTransform"/> and tells the UI when it is enabled or disabled.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>Runs once when the object is first active; subclasses call the base.</summary>
    protected internal override void Awake()
    {
        GameObject.TracksStructure = true;
        _ = RectTransform;
    }
}
