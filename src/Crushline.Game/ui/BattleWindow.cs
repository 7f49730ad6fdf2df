/// <summary>The window of the battle state, which the factory game never enters.</summary>
public class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
