namespace Crushline.Engine.Audio;

/// <summary>The audio device in force, and the clips loaded so far (each file is read once).</summary>
public static class AudioOutput
{
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static IAudioDevice _device = new SilentAudioDevice();
    private static bool _muted;

    public static IAudioDevice Device
    {
        get => _device;
        set
        {
            _device = value;
            Clips.Clear();
            _device.SetMasterVolume(_muted ? 0f : 1f);
        }
    }

    /// <summary>Silences every voice at once, playing or to come, without stopping any (the music goes on unheard).</summary>
    public static bool Muted
    {
        get => _muted;
        set
        {
            if (_muted != value)
            {
                _muted = value;
                _device.SetMasterVolume(value ? 0f : 1f);
            }
        }
    }

    /// <summary>The clip in that file, loaded once; null when the file is missing or unreadable.</summary>
    public static AudioClip? LoadClip(string path)
    {
        if (!Clips.TryGetValue(path, out var clip))
        {
            clip = _device.Load(path);
            Clips[path] = clip;
        }

        return clip;
    }
}
