/// <summary>The window of the game-over state; it has no controls.</summary>
public class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
}
