using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>
/// Runs its click listeners when the pointer goes down and comes up on it without dragging. While held it shows
/// the press (tint or scale); it does nothing when not interactable, itself or through a canvas group above.
/// </summary>
public sealed class Button : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private bool _held;
    private bool _inside;
    private bool _scaled;
    private Vector3 _restScale;

    public UiEvent OnClick { get; } = new();

    /// <summary>Any button of the game was clicked; the game's feedback (a tap sound) listens here once for all.</summary>
    public static event Action<Button>? AnyClicked;

    /// <summary>Fires when the pointer moves onto the button, held or not (collecting by swiping over).</summary>
    public UiEvent PointerEntered { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the press; the graphic on the button's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is { } old && old.TintSource == this)
            {
                old.TintSource = null;
            }

            _targetGraphic = value;
            _targetSet = true;
            Bind();
        }
    }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => _held && _inside;

    internal bool HasOwnTarget => _targetSet;

    internal Color CurrentTint =>
        Transition != ButtonTransition.ColorTint ? Color.White
        : !IsInteractable() ? DisabledColor
        : IsPressed ? PressedColor
        : NormalColor;

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        UiSystem.Current?.Refresh();
        return CanvasGroup.InteractableOf(RectTransform.Group);
    }

    /// <summary>Clicks the button as a tap would, if it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            AnyClicked?.Invoke(this);
            OnClick.Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _held = true;
        _inside = true;
        ShowPress();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        ShowPress();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        ShowPress();
        if (IsInteractable())
        {
            PointerEntered.Invoke();
        }
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        ShowPress();
    }

    protected internal override void OnEnable() => Bind();

    protected internal override void OnDisable()
    {
        _held = false;
        _inside = false;
        ShowPress();
        if (TargetGraphic is { } graphic && graphic.TintSource == this)
        {
            graphic.TintSource = null;
        }
    }

    private void Bind()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.TintSource = this;
        }
    }

    private void ShowPress()
    {
        var pressed = IsPressed && Transition == ButtonTransition.Scale;
        if (pressed == _scaled)
        {
            return;
        }

        if (pressed)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(_restScale.X * PressedScale, _restScale.Y * PressedScale, _restScale.Z);
        }
        else
        {
            Transform.LocalScale = _restScale;
        }

        _scaled = pressed;
    }
}
