using System.Numerics;
using Crushline.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Reads the mouse, the wheel, touches and keys from raylib once a frame, before the game's frame, and feeds them
/// to <see cref="InputState"/> in framebuffer pixels, the units the UI lays out in (on a high-density display the
/// mouse moves in window units, which are fewer). A click pressed and released between two frames still reaches
/// the game as a press and then a release.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Device)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5),
        (Key.F12, KeyboardKey.F12),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Minus, KeyboardKey.KpSubtract),
        (Key.Plus, KeyboardKey.Equal),
        (Key.Plus, KeyboardKey.KpAdd),
        (Key.A, KeyboardKey.A),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q),
        (Key.R, KeyboardKey.R),
        (Key.S, KeyboardKey.S),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.W, KeyboardKey.W),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
    ];

    /// <summary>Held, these keys press again at the system's repeat rate: panning and zooming go on while held.</summary>
    private static readonly KeySet Repeating = KeySet.Of(Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Minus, Key.Plus);

    private readonly TouchTracker _touches = new();
    private readonly (int Id, Vector2 Position)[] _fingers = new (int, Vector2)[TouchTracker.MaxTouches];
    private readonly Touch[] _touchBuffer = new Touch[TouchTracker.MaxTouches * 2];
    private bool _releaseOwed;
    private bool _pressOwed;
    private bool _touching;

    /// <summary>The game's keys with the device keys that press them.</summary>
    internal static ReadOnlySpan<(Key Key, KeyboardKey Device)> Keys => KeyMap;

    /// <summary>Reads the devices and feeds this frame's input; call once per frame before the game's frame.</summary>
    public void Sample()
    {
        var keys = default(KeySet);
        foreach (var (key, device) in KeyMap)
        {
            if (IsKeyPressed(device) || (Repeating.Contains(key) && IsKeyPressedRepeat(device)))
            {
                keys = keys.With(key);
            }
        }

        var reading = new DeviceReading(
            GetMousePosition(),
            IsMouseButtonDown(MouseButton.Left),
            IsMouseButtonPressed(MouseButton.Left),
            IsMouseButtonReleased(MouseButton.Left),
            GetMouseWheelMove(),
            keys,
            new Vector2(GetScreenWidth(), GetScreenHeight()),
            new Vector2(GetRenderWidth(), GetRenderHeight()));
        InputState.Feed(Next(reading));
        SampleTouches(reading);
    }

    /// <summary>The pointer sample for a frame's reading.</summary>
    internal PointerSample Next(in DeviceReading reading)
    {
        bool held;
        if (_releaseOwed)
        {
            // Last frame showed a click that had already ended: this frame ends it. A button held again now starts
            // a new press on the next frame; a whole new click in this frame is owed to the next one.
            _releaseOwed = false;
            _pressOwed = reading.ButtonPressed && !reading.ButtonDown;
            held = false;
        }
        else if (_pressOwed)
        {
            _pressOwed = false;
            _releaseOwed = !reading.ButtonDown;
            held = true;
        }
        else if (reading.ButtonPressed && !reading.ButtonDown)
        {
            _releaseOwed = true;
            held = true;
        }
        else
        {
            held = reading.ButtonDown;
        }

        return new PointerSample(ToFramebuffer(reading.Mouse, reading), held, reading.Wheel, reading.Keys);
    }

    private static Vector2 ToFramebuffer(Vector2 point, in DeviceReading reading)
    {
        var window = reading.WindowSize;
        var framebuffer = reading.FramebufferSize;
        var scale = new Vector2(
            window.X > 0 && framebuffer.X > 0 ? framebuffer.X / window.X : 1f,
            window.Y > 0 && framebuffer.Y > 0 ? framebuffer.Y / window.Y : 1f);
        return point * scale;
    }

    /// <summary>
    /// Real fingers go to the game only when there are two or more (or were last frame); one finger reaches it as
    /// the pointer, which desktop systems make of a single touch anyway.
    /// </summary>
    private void SampleTouches(in DeviceReading reading)
    {
        var count = Math.Min(GetTouchPointCount(), _fingers.Length);
        if (count < 2 && !_touching)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            _fingers[i] = (GetTouchPointId(i), ToFramebuffer(GetTouchPosition(i), reading));
        }

        var touches = _touches.Update(_fingers.AsSpan(0, count), _touchBuffer);
        InputState.FeedTouches(_touchBuffer.AsSpan(0, touches));
        _touching = count > 0;
    }
}
