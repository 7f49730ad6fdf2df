namespace Korvane;

/// <summary>The crash catcher: it calls the receiver back when the game crashes.</summary>
public interface ICrashCatcher
{
    void Init(CrashCallBack receiver);
}
