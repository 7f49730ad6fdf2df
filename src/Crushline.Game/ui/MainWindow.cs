// neutral until progression lands
/// <summary>The main window. No flying reward is offered yet, so it is worth nothing.</summary>
public class MainWindow : Singleton<MainWindow>
{
    public double GetFlyReward() => 0;
}
