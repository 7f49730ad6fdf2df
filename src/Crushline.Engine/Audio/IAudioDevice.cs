namespace Crushline.Engine.Audio;

/// <summary>
/// Where sound goes. The windowed host plugs in the machine's device; headless runs, and machines without an
/// audio device, use <see cref="SilentAudioDevice"/>, which keeps time but makes no sound.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Loads a sound file; null when it cannot be read.</summary>
    AudioClip? Load(string path);

    /// <summary>Starts a voice for the clip; the returned id is passed back to the other calls.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Scales every voice, 0 (silent) to 1; devices that make no sound ignore it.</summary>
    void SetMasterVolume(float volume)
    {
    }

    /// <summary>Once a frame: looping music needs feeding on some devices.</summary>
    void Update();
}
