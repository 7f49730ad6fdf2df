/*
 * Checks that SafeAdapt shifts a UI element down on tall screens of older Android systems and
 * leaves it alone elsewhere. The system name and screen size are static, so they are noted when
 * the test object is created and put back in Dispose; otherwise later tests would run on a made-up
 * device.
 */
using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;
using Korvane;

public class SafeAdaptTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly string _system = Application.OperatingSystem;
    private readonly (int, int) _screen = (Screen.Width, Screen.Height);

    public void Dispose()
    {
        Application.OperatingSystem = _system;
        (Screen.Width, Screen.Height) = _screen;
        _context.Dispose();
    }

    /// <summary>
    /// 2160 / 1080 is 2 and moves the element, while 1920 / 1080 is about 1.78 and does not. The
    /// Linux and Windows rows are tall as well, so they show that the shape alone is not enough and
    /// that a low version number only matters on Android.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1.171019.011)", 1080, 2160, -88f)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1.171019.011)", 1080, 1920, 0f)]
    [InlineData("Android OS 10 / API-29 (QKQ1.190910.002)", 1080, 2340, 0f)]
    [InlineData("Linux 6.8.0-45-generic #45-Ubuntu SMP PREEMPT_DYNAMIC", 540, 1200, 0f)]
    [InlineData("Linux 5.4.0-26 x86_64", 540, 1200, 0f)]
    [InlineData("Microsoft Windows 10.0.19045", 540, 1080, 0f)]
    public void Only_tall_screens_of_older_Androids_move_the_element_down(string system, int width, int height, float moved)
    {
        Application.OperatingSystem = system;
        (Screen.Width, Screen.Height) = (width, height);
        var go = new GameObject("Panel");
        var rect = go.AddComponent<RectTransform>();
        // Set before SafeAdapt is added, since the shift happens during AddComponent and no frame
        // is run. From 100 the element goes to 12, and x stays at 10.
        rect.AnchoredPosition = new Vector2(10f, 100f);

        go.AddComponent<SafeAdapt>();

        Assert.Equal(new Vector2(10f, 100f + moved), rect.AnchoredPosition);
    }

    [Fact]
    public void An_element_without_a_rectangle_is_reported_and_left_alone()
    {
        Application.OperatingSystem = "Android OS 7.0 / API-24 (NRD90M)";

        // Has no RectTransform, so the component must log an error instead of throwing.
        new GameObject("NotUi").AddComponent<SafeAdapt>();

        Assert.True(_context.Logs.Contains("RectTransfrom is null!", LogLevel.Error));
    }
}
