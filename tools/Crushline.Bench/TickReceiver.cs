using Crushline.Engine.Scenes;

namespace Crushline.Bench;

/// <summary>Receives the benchmark clip's event, as a game component receives a model's animation events.</summary>
public sealed class TickReceiver : Component
{
    public int Ticks { get; private set; }

    public void Tick() => Ticks++;
}
