using Crushline.Engine.Logging;

/// <summary>The player's music, sound and vibration switches; all start on.</summary>
public class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";
    public const string SOUND_KEY = "OpenSound";

    private bool m_openMusic = true;
    private bool m_OpenVirate = true;
    private bool m_openSound = true;

    /// <summary>Heard by the sound channels, so the music follows the switch at once.</summary>
    public event Action<bool>? MusicSwitched;

    public bool OpenMusic
    {
        get => m_openMusic;
        set
        {
            m_openMusic = value;
            LocalSave.SetBool(MUSIC_KEY, value);
            MusicSwitched?.Invoke(value);
        }
    }

    /// <summary>Sound effects play only while this is on; the sound channel asks at every sound.</summary>
    public bool OpenSound
    {
        get => m_openSound;
        set
        {
            m_openSound = value;
            LocalSave.SetBool(SOUND_KEY, value);
        }
    }

    public bool OpenVirate
    {
        get => m_OpenVirate;
        set
        {
            m_OpenVirate = value;
            LocalSave.SetBool(VIRATE_KEY, value);
        }
    }

    public void Init()
    {
        m_OpenVirate = LocalSave.GetBool(VIRATE_KEY, true);
        m_openMusic = LocalSave.GetBool(MUSIC_KEY, true);
        m_openSound = LocalSave.GetBool(SOUND_KEY, true);
    }

    /// <summary>The desktop has no vibration motor: the switch and the log line stay, nothing shakes.</summary>
    public void PlayVibrate(HapticPreset preset)
    {
        if (m_OpenVirate)
        {
            Log.Info("PlayVibrate");
        }
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }
}
