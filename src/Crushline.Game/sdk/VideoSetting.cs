namespace Korvane;

/// <summary>A settings record with one switch: whether video adverts are offered.</summary>
public sealed class VideoSetting
{
    public bool ShowVideo = true;
}
