namespace Crushline.Engine.Input;

/// <summary>The keys the game and its developer tools read.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Up,
    Down,
    Left,
    Right,
    F1,
    F2,
    F3,
    F4,
    F5,
    F12,
}
