using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Korvane;

/// <summary>
/// Moves a UI element clear of the notch of tall phones on older Android versions (API level 27 and below), which
/// do not keep the UI out of the notch themselves. Anywhere else, the desktop included, it leaves the element be.
/// </summary>
public sealed class SafeAdapt : Component
{
    public float AdaptMoveY = -88f;

    public enum DeviceType
    {
        Ipad,
        Phone,
        PhoneX,
    }

    /// <summary>
    /// The Android API level in an Android description ("Android OS 10 / API-29 (...)": the three characters after
    /// the first "-"); −1 for any other system or text that does not read as a number.
    /// </summary>
    public static int ReadAndroidApiLevel(string operatingSystem)
    {
        if (!operatingSystem.Contains("Android", StringComparison.OrdinalIgnoreCase))
        {
            return -1;
        }

        var dash = operatingSystem.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return -1;
        }

        var digits = operatingSystem.Substring(dash + 1, Math.Min(3, operatingSystem.Length - dash - 1));
        return int.TryParse(digits.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : -1;
    }

    public static DeviceType GetDeviceType(float width, float height)
    {
        var ratio = height > 0 ? width / height : 0f;
        return ratio > 0.7f ? DeviceType.Ipad : ratio > 0.5f ? DeviceType.Phone : DeviceType.PhoneX;
    }

    protected override void Awake()
    {
        var level = ApiLevel.Instance.Read();
        if (level < 0 || level > 27)
        {
            return;
        }

        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            Log.Error("RectTransfrom is null!", nameof(SafeAdapt));
            return;
        }

        if (GetDeviceType(Screen.Width, Screen.Height) == DeviceType.PhoneX)
        {
            rect.AnchoredPosition += new System.Numerics.Vector2(0f, AdaptMoveY);
        }
    }

    // Read once per game from the system's description.
    private sealed class ApiLevel : global::Singleton<ApiLevel>
    {
        private int? _level;

        public int Read() => _level ??= ReadAndroidApiLevel(Application.OperatingSystem);
    }
}
