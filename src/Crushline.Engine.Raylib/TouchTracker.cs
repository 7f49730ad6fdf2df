using System.Numerics;
using Crushline.Engine.Input;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Gives the fingers raylib reports each frame their phases: began for a new id, moved or stationary for a known
/// one, and one more frame as ended for an id that went away.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxTouches = 10;

    private readonly (int Id, Vector2 Position)[] _last = new (int, Vector2)[MaxTouches];
    private readonly (int Id, Vector2 Position)[] _now = new (int, Vector2)[MaxTouches];
    private int _lastCount;

    /// <summary>Takes this frame's fingers and writes their touches into <paramref name="touches"/>; returns how many.</summary>
    public int Update(ReadOnlySpan<(int Id, Vector2 Position)> fingers, Span<Touch> touches)
    {
        var count = 0;
        var nowCount = Math.Min(fingers.Length, MaxTouches);
        for (var i = 0; i < nowCount; i++)
        {
            var (id, position) = fingers[i];
            _now[i] = (id, position);
            var previous = IndexOf(_last.AsSpan(0, _lastCount), id);
            var phase = previous < 0 ? TouchPhase.Began
                : _last[previous].Position != position ? TouchPhase.Moved
                : TouchPhase.Stationary;
            var delta = previous < 0 ? Vector2.Zero : position - _last[previous].Position;
            if (count < touches.Length)
            {
                touches[count++] = new Touch(id, position, delta, phase);
            }
        }

        for (var i = 0; i < _lastCount; i++)
        {
            if (IndexOf(_now.AsSpan(0, nowCount), _last[i].Id) < 0 && count < touches.Length)
            {
                touches[count++] = new Touch(_last[i].Id, _last[i].Position, Vector2.Zero, TouchPhase.Ended);
            }
        }

        _now.AsSpan(0, nowCount).CopyTo(_last);
        _lastCount = nowCount;
        return count;
    }

    private static int IndexOf(ReadOnlySpan<(int Id, Vector2 Position)> fingers, int id)
    {
        for (var i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
