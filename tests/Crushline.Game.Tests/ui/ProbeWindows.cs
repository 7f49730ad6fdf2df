/// <summary>Three probe windows, so tests can open several at once.</summary>
public sealed class WinA : ProbeWindow<WinA>;

public sealed class WinB : ProbeWindow<WinB>;

public sealed class WinC : ProbeWindow<WinC>;
