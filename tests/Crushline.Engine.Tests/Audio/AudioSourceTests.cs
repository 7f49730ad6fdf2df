/*
 * Checks audio playback without sound hardware, by running engine frames against a silent device
 * that tracks time itself. AudioOutput.Device is static, so the constructor installs a fresh
 * silent device for each test, and some tests swap in their own before loading clips. Clips come
 * from the real sound assets, whose lengths decide how many frames a voice lasts. CountingDevice
 * wraps the silent one to count how often the engine calls it.
 */
using Crushline.Engine;
using Crushline.Engine.Audio;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Climbs five directories from the test output folder to reach the assets, so it depends on
    /// the depth of the build output path.
    /// </summary>
    private static readonly string SoundDir = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "Sound");
    private readonly GameEngine _engine = new();

    public AudioSourceTests() => AudioOutput.Device = new SilentAudioDevice();

    [Fact]
    public void The_silent_device_reads_clip_lengths_and_plays_for_that_long()
    {
        var clip = AudioOutput.LoadClip(Path.Combine(SoundDir, "coin.wav"));
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.34f, 0.36f);

        var source = new GameObject("soundGo").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // The clip lasts about 0.35 s: it still sounds after 0.2 s and is over after 0.4 s.
        Tick(0.2f);
        Assert.True(source.IsPlaying);
        Tick(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_channel_keeps_playing_until_stopped_or_disabled()
    {
        var source = new GameObject("musicBg").AddComponent<AudioSource>();
        source.Clip = AudioOutput.LoadClip(Path.Combine(SoundDir, "tap.wav"));
        source.Loop = true;
        source.Play();
        Tick(5f);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);

        // No frame runs in between, so deactivating the object has to stop the voice at once.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_silent_device_forgets_one_shots_once_over_but_keeps_those_still_sounding_and_the_music()
    {
        var device = new SilentAudioDevice();
        AudioOutput.Device = device;
        var clip = AudioOutput.LoadClip(Path.Combine(SoundDir, "coin.wav"))!;
        var music = new GameObject("musicBg").AddComponent<AudioSource>();
        music.Clip = AudioOutput.LoadClip(Path.Combine(SoundDir, "tap.wav"));
        music.Loop = true;
        music.Play();
        var effects = new GameObject("soundGo").AddComponent<AudioSource>();

        // Five minutes of coins half a second apart: each is over before the next.
        for (var i = 0; i < 600; i++)
        {
            effects.PlayOneShot(clip);
            Tick(0.5f);
        }

        // Played on the device directly, because PlayOneShot is used here without a voice number
        // to query.
        var last = device.Play(clip, 1f, false);
        Assert.True(device.IsPlaying(last));
        Assert.True(music.IsPlaying);
        // The music and the last coin make 2; a third is allowed for the final looped coin, which
        // is over but may not have been dropped yet. Without any dropping the count would be above
        // 600.
        Assert.InRange(device.VoiceCount, 2, 3);
    }

    [Fact]
    public void A_missing_file_is_no_clip_and_is_asked_for_once()
    {
        var counting = new CountingDevice();
        AudioOutput.Device = counting;

        Assert.Null(AudioOutput.LoadClip("/nowhere/none.wav"));
        // The failed load is remembered too, so the second request does not reach the device.
        Assert.Null(AudioOutput.LoadClip("/nowhere/none.wav"));
        Assert.Equal(1, counting.Loads);
    }

    [Fact]
    public void Every_frame_feeds_the_device_so_streamed_music_keeps_playing()
    {
        var counting = new CountingDevice();
        AudioOutput.Device = counting;

        for (var i = 0; i < 30; i++)
        {
            _engine.Tick(1f / 60f);
        }

        // Exactly one Update per Tick.
        Assert.Equal(30, counting.Updates);
    }

    private void Tick(float seconds)
    {
        // Runs whole frames until the time is reached, so it can overrun by up to about one frame;
        // leave that margin when choosing durations near a clip's length.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _engine.Tick(1f / 60f);
        }
    }

    private sealed class CountingDevice : IAudioDevice
    {
        private readonly SilentAudioDevice _inner = new();

        public int Loads { get; private set; }

        public AudioClip? Load(string path)
        {
            Loads++;
            return _inner.Load(path);
        }

        public int Play(AudioClip clip, float volume, bool loop) => _inner.Play(clip, volume, loop);

        public void Stop(int voice) => _inner.Stop(voice);

        public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

        public int Updates { get; private set; }

        public void Update()
        {
            Updates++;
            _inner.Update();
        }
    }
}
