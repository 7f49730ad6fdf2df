using System.Numerics;

namespace Crushline.Engine.Input;

/// <summary>
/// The pointer, touches, wheel and keys of the current frame, in screen pixels (origin top-left, y down).
/// A host with devices calls <see cref="Feed"/> once per frame before ticking the engine; without a feed the
/// frame takes the next scripted sample (<see cref="QueueTap"/>, <see cref="QueueDrag"/>...), which is how tests
/// and the headless game press things. The mouse counts as one touch.
/// </summary>
public static class InputState
{
    private static readonly Queue<(PointerSample Sample, Touch[]? Touches)> Script = new();
    private static readonly Touch[] Fingers = new Touch[10];
    private static readonly Touch[] FedFingers = new Touch[10];
    private static PointerSample _fed;
    private static bool _hasFeed;
    private static int _fedFingerCount = -1;
    private static int _touchCount;
    private static KeySet _keys;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The primary button or finger went down this frame.</summary>
    public static bool PointerDown { get; private set; }

    public static bool PointerHeld { get; private set; }

    /// <summary>The primary button or finger was released this frame.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls content up (towards its start).</summary>
    public static float WheelDelta { get; private set; }

    public static int TouchCount => _touchCount;

    /// <summary>True while scripted samples wait to be played.</summary>
    public static bool HasQueuedInput => Script.Count > 0;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{nameof(GetTouch)}: there are {_touchCount} touches this frame.");
        }

        return Fingers[index];
    }

    public static bool GetKeyDown(Key key) => _keys.Contains(key);

    /// <summary>The host's reading of its devices for the frame about to run.</summary>
    public static void Feed(in PointerSample sample)
    {
        _fed = sample;
        _hasFeed = true;
    }

    /// <summary>Real multi-touch for the frame about to run (a touch screen); without it the pointer is the one touch.</summary>
    public static void FeedTouches(ReadOnlySpan<Touch> touches)
    {
        var count = Math.Min(touches.Length, FedFingers.Length);
        touches[..count].CopyTo(FedFingers);
        _fedFingerCount = count;
    }

    /// <summary>Press and release at <paramref name="point"/> over two frames.</summary>
    public static void QueueTap(Vector2 point)
    {
        Script.Enqueue((new PointerSample(point, true), null));
        Script.Enqueue((new PointerSample(point, false), null));
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release there.</summary>
    public static void QueueDrag(Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1, nameof(frames));
        Script.Enqueue((new PointerSample(from, true), null));
        for (var i = 1; i <= frames; i++)
        {
            Script.Enqueue((new PointerSample(Vector2.Lerp(from, to, i / (float)frames), true), null));
        }

        Script.Enqueue((new PointerSample(to, false), null));
    }

    /// <summary>
    /// Two fingers on a level line through <paramref name="centre"/>: both go down <paramref name="fromDistance"/>
    /// apart, spread or close in <paramref name="frames"/> even steps to <paramref name="toDistance"/>, and lift.
    /// The pointer rides on the first finger.
    /// </summary>
    public static void QueuePinch(Vector2 centre, float fromDistance, float toDistance, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1, nameof(frames));
        var previous = fromDistance;
        QueueFingers(centre, fromDistance, 0f, TouchPhase.Began, true);
        for (var i = 1; i <= frames; i++)
        {
            var distance = fromDistance + ((toDistance - fromDistance) * i / frames);
            QueueFingers(centre, distance, distance - previous, TouchPhase.Moved, true);
            previous = distance;
        }

        QueueFingers(centre, toDistance, 0f, TouchPhase.Ended, false);
    }

    /// <summary>Move the pointer without pressing (hovering).</summary>
    public static void QueueMove(Vector2 to) => Script.Enqueue((new PointerSample(to, false), null));

    public static void QueueWheel(Vector2 at, float amount) => Script.Enqueue((new PointerSample(at, false, amount), null));

    public static void QueueKey(Key key) => Script.Enqueue((new PointerSample(PointerPosition, false, 0f, KeySet.Of(key)), null));

    private static void QueueFingers(Vector2 centre, float distance, float spread, TouchPhase phase, bool held)
    {
        var half = new Vector2(distance * 0.5f, 0f);
        var step = new Vector2(spread * 0.5f, 0f);
        Touch[] touches = [new Touch(0, centre - half, -step, phase), new Touch(1, centre + half, step, phase)];
        Script.Enqueue((new PointerSample(centre - half, held), touches));
    }

    /// <summary>Forgets every state and every queued sample (a fresh engine).</summary>
    public static void Reset()
    {
        Script.Clear();
        _hasFeed = false;
        _fedFingerCount = -1;
        _touchCount = 0;
        _keys = default;
        PointerPosition = default;
        PointerDelta = default;
        PointerDown = PointerHeld = PointerUp = false;
        WheelDelta = 0f;
    }

    /// <summary>Takes this frame's sample: the host's feed, else the next scripted one, else the pointer stays as it was.</summary>
    internal static void BeginFrame()
    {
        PointerSample next;
        if (_hasFeed)
        {
            next = _fed;
            _hasFeed = false;
        }
        else if (Script.Count > 0)
        {
            (next, var touches) = Script.Dequeue();
            if (touches is not null && _fedFingerCount < 0)
            {
                FeedTouches(touches);
            }
        }
        else
        {
            next = new PointerSample(PointerPosition, PointerHeld);
        }

        var wasHeld = PointerHeld;
        PointerDelta = next.Position - PointerPosition;
        PointerPosition = next.Position;
        PointerHeld = next.Held;
        PointerDown = next.Held && !wasHeld;
        PointerUp = wasHeld && !next.Held;
        WheelDelta = next.Wheel;
        _keys = next.Keys;

        if (_fedFingerCount >= 0)
        {
            Array.Copy(FedFingers, Fingers, _fedFingerCount);
            _touchCount = _fedFingerCount;
            _fedFingerCount = -1;
        }
        else if (PointerHeld || PointerUp)
        {
            var phase = PointerDown ? TouchPhase.Began
                : PointerUp ? TouchPhase.Ended
                : PointerDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            Fingers[0] = new Touch(0, PointerPosition, PointerDelta, phase);
            _touchCount = 1;
        }
        else
        {
            _touchCount = 0;
        }
    }
}
