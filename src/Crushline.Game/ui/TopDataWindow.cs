/// <summary>The currency bar across the top of the main screen, with the income per second and the settings button.</summary>
public class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
}
