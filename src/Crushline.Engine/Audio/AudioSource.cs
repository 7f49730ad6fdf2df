using Crushline.Engine.Scenes;

namespace Crushline.Engine.Audio;

/// <summary>A channel on a scene object: one clip at a time, looping or not, plus one-shot sounds over it.</summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = [];
    private int _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                AudioOutput.Device.SetVolume(_voice, _volume);
            }

            foreach (var shot in _oneShots)
            {
                AudioOutput.Device.SetVolume(shot, _volume);
            }
        }
    }

    public bool IsPlaying => _voice != 0 && AudioOutput.Device.IsPlaying(_voice);

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the channel played.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null)
        {
            _voice = AudioOutput.Device.Play(Clip, _volume, Loop);
        }
    }

    public void PlayOneShot(AudioClip clip)
    {
        _oneShots.RemoveAll(v => !AudioOutput.Device.IsPlaying(v));
        _oneShots.Add(AudioOutput.Device.Play(clip, _volume, false));
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            AudioOutput.Device.Stop(_voice);
            _voice = 0;
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var shot in _oneShots)
        {
            AudioOutput.Device.Stop(shot);
        }

        _oneShots.Clear();
    }

    /// <summary>A copy starts silent: the voices playing belong to the original.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        _voice = 0;
        _oneShots.Clear();
    }
}
