/*
 * Dragging, the wheel and the normalized setters move the content by writing its anchored
 * position; LateUpdate then applies inertia, springs and clamping once per frame and raises the
 * change event. UpdateBounds measures view port and content into shared fields that
 * CalculateOffset and the normalized properties read, so it has to run after a move and before
 * either. The velocity sampled during a drag carries the content on once the drag ends. Anchored
 * positions are added to view port coordinates without conversion, which relies on the content
 * being a direct child of the view port.
 */
using System.Numerics;
using Crushline.Engine.Timing;

namespace Crushline.Engine.UI;

/// <summary>
/// Moves its content inside a view port by dragging and by the wheel. Let go, the content keeps its speed and slows
/// by <see cref="DecelerationRate"/> per second (inertia); past an edge it springs back (elastic) or stops there
/// (clamped). Content shorter than the view port rests at the side its pivot names. Runs on real time, so it
/// scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    /// <summary>
    /// Cursor in view port space and anchored position of the content, both taken when the drag
    /// begins; OnDrag measures from this fixed pair, so rounding does not build up from one event
    /// to the next.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The anchored position LateUpdate last reported. Until the flag below is set there is nothing
    /// to compare with, so the first pass with content raises OnValueChanged even if nothing moved.
    /// </summary>
    private Vector2 _previous;
    private bool _hasPrevious;
    /// <summary>
    /// Boxes in view port space, valid only since the last UpdateBounds. The content box is never
    /// smaller than the view, because short content is padded there.
    /// </summary>
    private Vector2 _viewMin;
    private Vector2 _viewMax;
    private Vector2 _contentMin;
    private Vector2 _contentMax;

    /// <summary>The moving rectangle, a child of the view port.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The rectangle the content is seen through; this object's own when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic spring takes, roughly, to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed the content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Fires with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 is the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Shows the start of the content at once: the top of a vertical list, else the left end.</summary>
    public void ScrollToTop()
    {
        // Left-over speed would carry the content away from the start again in the next
        // LateUpdate.
        StopMovement();
        if (Vertical)
        {
            SetNormalized(1, 1f);
        }
        else
        {
            SetNormalized(0, 0f);
        }
    }

    /// <summary>
    /// Halts a glide without starting a drag: _dragging stays false, so elastic content beyond an
    /// edge is still pulled back by LateUpdate.
    /// </summary>
    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        // From where the finger went down, so the grabbed point stays under it once the drag begins.
        if (Content is null || !ViewRect.TryScreenToLocal(eventData.PressPosition, out _pointerStart))
        {
            // No drag starts without content or when the point cannot be converted, as on a
            // world-space canvas; OnDrag then ignores its events because _dragging is still false.
            return;
        }

        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !ViewRect.TryScreenToLocal(eventData.Position, out var cursor))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        // Adding the offset puts the content exactly on the edge it would pass; it is zero while
        // the content stays within its edges.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = _viewMax - _viewMin;
            if (offset.X != 0f)
            {
                // Elastic content gets part of the overshoot back. The offset points inward, so
                // subtracting its damped value moves outward: pulled 100 units past the edge of a
                // 400-unit view, it shows about 48 units past.
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        // The sign is flipped because the content moves against the view: with the default
        // sensitivity a delta of 1 lowers a vertical list by 60 units and reveals what lies above.
        var amount = -eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        var position = Content.AnchoredPosition + delta;
        // Only clamped content is held at the edge here. Elastic content may overshoot, and
        // LateUpdate springs it back.
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        // Clears the drag here too, so a component disabled in mid-drag does not come back still
        // believing it is held, which would block inertia and springs.
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        // With no shift this is how far the content lies outside its edges now, whether a drag,
        // the wheel or a change of size put it there.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = velocity.Get(axis);
                var at = position.Get(axis);
                var off = offset.Get(axis);
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    // The spring replaces inertia on an axis that is out of bounds and starts from
                    // the current speed, so a fling runs past the edge smoothly before it returns.
                    at = SmoothDamp(at, at + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 is 135 after one second, however many frames
                    // that took. Below 1 it snaps to zero, since decay alone would hardly ever
                    // end.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    at += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                velocity = velocity.With(axis, speed);
                position = position.With(axis, at);
            }

            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                // The bounds still describe the content before this frame's step, so the step is
                // passed as the shift.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        var now = Content.AnchoredPosition;
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            // Blends towards the speed of this frame's move, by a sixth at 60 frames per second,
            // so one jerky frame does not decide the throw. Holding still feeds in zeros and lets
            // the speed fade before release. This must precede the update of _previous.
            Velocity = Vector2.Lerp(Velocity, (now - _previous) / dt, Math.Min(1f, dt * 10f));
        }

        if (!_hasPrevious || now != _previous)
        {
            _previous = now;
            _hasPrevious = true;
            // Comparing positions once per frame also catches moves made by the setters or by
            // other code, and merges several moves in a frame into one event.
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Grows with the overshoot but stays below the view size, so the content resists more the
    /// further it is pulled; the result keeps the sign of the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when Elasticity is zero or negative.
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        // True when the step reached the far side of the target; landing on it exactly with no
        // speed prevents oscillation.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    private void SetContentPosition(Vector2 position)
    {
        // Callers have already checked Content for null.
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
            // Measures again so that later reads in the same frame see the moved content.
            UpdateBounds();
        }
    }

    /// <summary>The move that brings the content, shifted by <paramref name="delta"/>, back inside its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // Uses the bounds of the last UpdateBounds. With the view from 0 to 400 and content from
        // -600 to 400, a shift of 650 puts the left edge at 50, so the offset is -50. As content
        // is at least view-sized, at most one edge per axis needs correcting.
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            if (min.X > _viewMin.X)
            {
                offset.X = _viewMin.X - min.X;
            }
            else if (max.X < _viewMax.X)
            {
                offset.X = _viewMax.X - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < _viewMax.Y)
            {
                offset.Y = _viewMax.Y - max.Y;
            }
            else if (min.Y > _viewMin.Y)
            {
                offset.Y = _viewMin.Y - min.Y;
            }
        }

        return offset;
    }

    /// <summary>The view port's and the content's boxes in the view port's space; short content counts as view-sized, at its pivot's side.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var viewRect = view.Rect;
        _viewMin = viewRect.Min;
        _viewMax = viewRect.Max;
        if (Content is null || !Matrix4x4.Invert(view.Transform.LocalToWorld, out var toView))
        {
            // Without content or an invertible view matrix, the content counts as filling the
            // view, which makes every offset zero.
            _contentMin = _viewMin;
            _contentMax = _viewMax;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            // Going through world space and taking the extremes includes the content's own scale
            // and rotation in its box.
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var size = max - min;
        var centre = (min + max) / 2f;
        var viewSize = _viewMax - _viewMin;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = viewSize.Get(axis) - size.Get(axis);
            if (excess > 0f)
            {
                // Puts the padding on the side away from the pivot. For content 100 high in a 400
                // view with pivot y 1, the excess is 300 and the centre drops by 150: the top edge
                // stays put, and clamping then aligns it with the view's top.
                centre = centre.With(axis, centre.Get(axis) - (excess * (pivot.Get(axis) - 0.5f)));
                size = size.With(axis, viewSize.Get(axis));
            }
        }

        _contentMin = centre - (size / 2f);
        _contentMax = centre + (size / 2f);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentSize = _contentMax.Get(axis) - _contentMin.Get(axis);
        var viewSize = _viewMax.Get(axis) - _viewMin.Get(axis);
        if (contentSize <= viewSize)
        {
            // Nothing is hidden, so there is no range to divide by; the answer only tells whether
            // the content sits left of or below its resting place.
            return _viewMin.Get(axis) > _contentMin.Get(axis) ? 1f : 0f;
        }

        // The share of the hidden length that lies before the view's start: content of 1000 in a
        // view of 400 hides 600, and with 150 of it below the view this gives 0.25.
        return (_viewMin.Get(axis) - _contentMin.Get(axis)) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var hidden = (_contentMax.Get(axis) - _contentMin.Get(axis)) - (_viewMax.Get(axis) - _viewMin.Get(axis));
        // The inverse of GetNormalized: with 600 hidden, 0.25 places the content's start 150
        // before the view's. The value is not limited to 0 to 1; unless movement is unrestricted,
        // LateUpdate pulls an excess back on an enabled axis.
        var targetMin = _viewMin.Get(axis) - (value * hidden);
        var position = Content.AnchoredPosition;
        var moved = position.With(axis, position.Get(axis) + targetMin - _contentMin.Get(axis));
        if (moved != position)
        {
            Content.AnchoredPosition = moved;
            UpdateBounds();
        }
    }
}
