namespace Crushline.Engine.Audio;

/// <summary>The audio device in force, and the clips loaded so far (each file is read once).</summary>
public static class AudioOutput
{
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static IAudioDevice _device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => _device;
        set
        {
            _device = value;
            Clips.Clear();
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
