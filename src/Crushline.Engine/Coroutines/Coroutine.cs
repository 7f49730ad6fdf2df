using System.Collections;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Coroutines;

/// <summary>The handle of a running waiting routine: yield it to wait for the end, pass it to stop it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        Name = NameOf(routine);
        Stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The routine object the caller started.</summary>
    public IEnumerator Routine { get; }

    /// <summary>The name of the iterator method the routine came from.</summary>
    public string Name { get; }

    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double WakeTime { get; set; }

    /// <summary>C# names an iterator's class "&lt;Method&gt;d__N"; the method name is what stops by name match.</summary>
    internal static string NameOf(IEnumerator routine)
    {
        var typeName = routine.GetType().Name;
        var open = typeName.IndexOf('<');
        var close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName[(open + 1)..close] : typeName;
    }
}
