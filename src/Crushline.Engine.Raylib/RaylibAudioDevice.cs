/*
 * Plays clips through raylib and hands out integer voice ids for them. Load keeps each decoded
 * sound under its path and gives the clip that path as its handle; Play finds the sound again by
 * it, so a clip plays only on a device that loaded it. Stop, SetVolume and IsPlaying look the
 * voice up by id and act on the music or sound it holds. Update has to keep running while music
 * plays.
 */
using Crushline.Engine.Audio;
using Crushline.Engine.Logging;
using Raylib_cs;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Sound through raylib: one-shot clips as sounds, looping clips as streamed music fed every frame.
/// <see cref="TryOpen"/> answers null when the machine has no audio device, and the game stays silent.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<string, Sound> _sounds = [];
    /// <summary>
    /// Ids start at 1 because Play answers 0 for a clip it cannot start.
    /// </summary>
    private int _next = 1;

    private RaylibAudioDevice()
    {
    }

    public static RaylibAudioDevice? TryOpen()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent", "Audio");
            return null;
        }

        return new RaylibAudioDevice();
    }

    public AudioClip? Load(string path)
    {
        // A missing file gives null without a log line; a file that exists but yields no frames is
        // warned about.
        if (!File.Exists(path))
        {
            return null;
        }

        var sound = Raylib_cs.Raylib.LoadSound(path);
        if (sound.FrameCount == 0)
        {
            Log.Warning("Cannot read sound " + path, "Audio");
            return null;
        }

        _sounds[path] = sound;
        // Seconds are frames over sample rate: 88200 frames at 44100 Hz last 2 s. A zero rate
        // gives 0 instead of a division by zero.
        var length = sound.Stream.SampleRate > 0 ? sound.FrameCount / (float)sound.Stream.SampleRate : 0f;
        return new AudioClip(Path.GetFileNameWithoutExtension(path), length, path);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.Handle is not string path || !_sounds.TryGetValue(path, out var sound))
        {
            return 0;
        }

        // One-shots that have ended are forgotten as the next voice starts, so a long session holds only the
        // voices still sounding.
        foreach (var (held, v) in _voices)
        {
            if (v.Sound is { } shot && !Raylib_cs.Raylib.IsSoundPlaying(shot))
            {
                // Dictionary allows Remove during enumeration, but not adding, so the new voice
                // goes in after this loop. Looping voices have no Sound and stay until Stop.
                _voices.Remove(held);
            }
        }

        var id = _next++;
        if (loop)
        {
            // A loop opens a stream of its own from the file, which Stop must unload.
            var music = Raylib_cs.Raylib.LoadMusicStream(path);
            music.Looping = true;
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
            Raylib_cs.Raylib.PlayMusicStream(music);
            _voices[id] = new Voice(music, null);
        }
        else
        {
            Raylib_cs.Raylib.SetSoundVolume(sound, volume);
            Raylib_cs.Raylib.PlaySound(sound);
            _voices[id] = new Voice(null, sound);
        }

        return id;
    }

    public void Stop(int voice)
    {
        // Removing the entry first makes a repeated Stop, or one with 0, do nothing.
        if (!_voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.Music is { } music)
        {
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.UnloadMusicStream(music);
        }
        else if (v.Sound is { } sound)
        {
            // The sound stays loaded for later plays; Dispose unloads it.
            Raylib_cs.Raylib.StopSound(sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.Music is { } music)
        {
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
        }
        else if (v.Sound is { } sound)
        {
            Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        }
    }

    public void SetMasterVolume(float volume) => Raylib_cs.Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) &&
        (v.Music is { } music ? (bool)Raylib_cs.Raylib.IsMusicStreamPlaying(music) : v.Sound is { } sound && Raylib_cs.Raylib.IsSoundPlaying(sound));

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (v.Music is { } music)
            {
                Raylib_cs.Raylib.UpdateMusicStream(music);
            }
        }
    }

    public void Dispose()
    {
        // Stop removes entries, so this walks a copy of the keys. Voices end first, while their
        // sounds and the device still exist.
        foreach (var id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Play sets exactly one of the two: Music for a loop, Sound for a one-shot.
    /// </summary>
    private readonly record struct Voice(Music? Music, Sound? Sound);
}
