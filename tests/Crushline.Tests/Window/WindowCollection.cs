namespace Crushline.Tests.Window;

/// <summary>raylib hosts one window per process: every test that opens one, or touches the display variables, joins this.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
