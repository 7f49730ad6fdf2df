/*
 * Plays one looping music clip and one-shot effects through two audio sources, which Start creates
 * on child objects. Until Start has run both sources are null, so requests to play make no sound
 * and volume changes are dropped. Effects must first pass the player's sound switch and a cooldown
 * kept per name; music passes neither check here.
 */
using Crushline.Engine.Audio;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

/// <summary>The music channel and the sound-effect channel, on the start-up object.</summary>
public class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public AudioSource? soundSource;
    public AudioSource? bgSource;
    public readonly Dictionary<string, double> playRecord = [];
    public float playCD = 0.1f;

    protected override void Start()
    {
        var music = new GameObject("musicBg", Transform);
        bgSource = music.AddComponent<AudioSource>();
        bgSource.Loop = true;
        var sound = new GameObject("soundGo", Transform);
        soundSource = sound.AddComponent<AudioSource>();
    }

    public void PlayMusic(string name)
    {
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        // A name without a clip leaves the current music playing.
        if (clip is null || bgSource is null)
        {
            return;
        }

        bgSource.Clip = clip;
        bgSource.Play();
    }

    /// <summary>
    /// Plays a sound once, unless the player switched sounds off; the same sound asked for again within
    /// <see cref="playCD"/> seconds is skipped.
    /// </summary>
    public void PlaySound(string name)
    {
        if (!SettingsMgr.Instance.OpenSound)
        {
            return;
        }

        // A skipped request keeps the old stamp, so with 0.1 requests at 5.00, 5.06 and 5.12 play,
        // skip and play.
        if (playRecord.TryGetValue(name, out var last) && Time.GameTime - last < playCD)
        {
            return;
        }

        // Stamped before loading, so a name without a clip also waits out the cooldown.
        playRecord[name] = Time.GameTime;
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip is not null && soundSource is not null)
        {
            soundSource.PlayOneShot(clip);
        }
    }

    public void SetMusicVol(float vol, bool close)
    {
        if (bgSource is not null)
        {
            // Closing only mutes; playback is not stopped.
            bgSource.Volume = close ? 0f : vol;
        }
    }

    public void SetSoundVo(float vol, bool close)
    {
        if (soundSource is not null)
        {
            soundSource.Volume = close ? 0f : vol;
        }
    }

    public float GetMusicLength() => bgSource?.Clip?.Length ?? 0f;
}
