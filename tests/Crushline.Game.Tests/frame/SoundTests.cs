/*
 * Checks the path from a game message or a button press through GameSounds and SoundMgr to the
 * audio device, and the settings that silence it. CountingDevice takes the place of the output and
 * records each clip that gets as far as Play. The clips come from the repository's assets folder,
 * so their names have to exist there. The asset path and the device are static, which is why
 * Dispose puts the path back and installs a silent device.
 */
using Crushline.Engine.Audio;
using Crushline.Engine.Scenes;

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order and before the constructor body, so this holds the path as
    /// it was before the test changed it.
    /// </summary>
    private readonly string _assets = Crushline.Engine.Platform.Application.AssetsPath;
    private readonly GameFixture _game = new();
    private readonly CountingDevice _device = new();

    public SoundTests()
    {
        AudioOutput.Device = _device;
        Crushline.Engine.Platform.Application.AssetsPath = Path.Combine(LanguageKeyCheck.RepositoryRoot(), "assets");
        new GameObject("Launch").AddComponent<SoundMgr>();
        _game.RunSeconds(1.0 / 60);
    }

    public void Dispose()
    {
        Crushline.Engine.Platform.Application.AssetsPath = _assets;
        AudioOutput.Device = new SilentAudioDevice();
    }

    [Fact]
    public void The_same_sound_within_a_tenth_of_a_second_plays_once()
    {
        SoundMgr.Instance.PlaySound(GameSounds.Coin);
        SoundMgr.Instance.PlaySound(GameSounds.Coin);
        SoundMgr.Instance.PlaySound(GameSounds.Tap);
        // The repeat limit is kept per sound: the second coin fell inside 0.1 s and was dropped,
        // the tap was not held back by it, and after 0.15 s a coin plays again.
        _game.RunSeconds(0.15);
        SoundMgr.Instance.PlaySound(GameSounds.Coin);

        Assert.Equal(["coin", "tap", "coin"], _device.Played);
    }

    [Fact]
    public void Play_starts_the_music_and_the_switch_silences_it()
    {
        SettingsMgr.Instance.Init();
        Assert.True(SettingsMgr.Instance.OpenMusic);
        // GameSounds reacts to messages only between InitMsg and ClearMsg, so this must come
        // before the send.
        GameSounds.Instance.InitMsg();

        Send.SendMsg(SendType.StartBattle);
        Assert.Equal(["music_loop"], _device.Played);
        Assert.True(_device.LastVolume > 0);

        SettingsMgr.Instance.OpenMusic = false;

        Assert.Equal(0f, _device.LastVolume);
        // The default is true, so false can only come from a saved value.
        Assert.False(LocalSave.GetBool(SettingsMgr.MUSIC_KEY, true));
        GameSounds.Instance.ClearMsg();
    }

    [Fact]
    public void The_sound_switch_silences_the_sounds_but_not_the_music_and_is_saved()
    {
        SettingsMgr.Instance.Init();
        Assert.True(SettingsMgr.Instance.OpenSound);
        SettingsMgr.Instance.OpenSound = false;

        SoundMgr.Instance.PlaySound(GameSounds.Coin);
        SoundMgr.Instance.PlayMusic(GameSounds.Music);
        // Reads the settings again from the save; the switch still being off below shows that it
        // was stored.
        SettingsMgr.Instance.Init();

        Assert.Equal(["music_loop"], _device.Played);
        Assert.False(SettingsMgr.Instance.OpenSound);
        SettingsMgr.Instance.OpenSound = true;
        // No game time has passed since the coin refused above, so a sound stopped by the switch
        // must not start the 0.1 s repeat limit.
        SoundMgr.Instance.PlaySound(GameSounds.Coin);
        Assert.Equal(["music_loop", "coin"], _device.Played);
    }

    [Fact]
    public void A_button_click_taps_and_a_collect_rings_a_coin()
    {
        GameSounds.Instance.InitMsg();
        var button = new GameObject("btnCollect").AddComponent<Crushline.Engine.UI.Button>();

        button.Press();
        _game.RunSeconds(0.2);
        Send.SendMsg(SendType.FactoryCoinCollect);
        GameSounds.Instance.ClearMsg();
        // The first tap is 0.2 s old, so the silence here comes from ClearMsg and not from the
        // repeat limit.
        button.Press();

        Assert.Equal(["tap", "coin"], _device.Played);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        SoundMgr.Instance.PlaySound("no such sound");
        SoundMgr.Instance.PlayMusic("no such music");

        Assert.Empty(_device.Played);
    }

    /// <summary>
    /// Records what reaches the output and leaves loading and voice handling to a silent device, so
    /// tests run without sound hardware.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        private readonly SilentAudioDevice _inner = new();

        public List<string> Played { get; } = [];

        /// <summary>
        /// Written by Play and by SetVolume, whichever came last and for whichever voice. It stays
        /// at -1 until one of them is called, so 0 means a real request for silence.
        /// </summary>
        public float LastVolume { get; private set; } = -1;

        public AudioClip? Load(string path) => _inner.Load(path);

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Played.Add(clip.Name);
            LastVolume = volume;
            return _inner.Play(clip, volume, loop);
        }

        public void Stop(int voice) => _inner.Stop(voice);

        public void SetVolume(int voice, float volume) => LastVolume = volume;

        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

        public void Update()
        {
        }
    }
}
