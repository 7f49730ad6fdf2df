/// <summary>The main screen's HUD: the top panel, the bottom button bar and the flying reward.</summary>
public class MainWindow : BaseWindowWrapper<MainWindow>
{
    /// <summary>What the flying reward would pay now; none is offered yet, so it is worth nothing.</summary>
    public double GetFlyReward() => 0;
}
