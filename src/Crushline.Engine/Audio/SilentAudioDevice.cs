using Crushline.Engine.Timing;

namespace Crushline.Engine.Audio;

/// <summary>Plays nothing, but knows how long each voice would play, so the game behaves the same without sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (double End, bool Loop)> _voices = [];
    private int _next = 1;

    public AudioClip? Load(string path) => File.Exists(path) ? new AudioClip(Path.GetFileNameWithoutExtension(path), WavLength(path)) : null;

    /// <summary>Voices held: the looping ones and the one-shots not yet over.</summary>
    internal int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // A one-shot that has ended is forgotten when the next voice starts: a long session plays hundreds of
        // thousands of them, and nothing asks about an ended voice but to hear it is over.
        var now = Time.UnscaledTime;
        foreach (var (id, held) in _voices)
        {
            if (!held.Loop && now >= held.End)
            {
                _voices.Remove(id);
            }
        }

        var voice = _next++;
        _voices[voice] = (now + clip.Length, loop);
        return voice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.Loop || Time.UnscaledTime < v.End);

    public void Update()
    {
    }

    /// <summary>The length of a PCM wave file from its header; 0 for anything else.</summary>
    internal static float WavLength(string path)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.BaseStream.Length < 44 || new string(reader.ReadChars(4)) != "RIFF")
            {
                return 0f;
            }

            reader.BaseStream.Position = 28;
            var bytesPerSecond = reader.ReadInt32();
            reader.BaseStream.Position = 12;
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (id == "data")
                {
                    return bytesPerSecond > 0 ? size / (float)bytesPerSecond : 0f;
                }

                reader.BaseStream.Position += size;
            }
        }
        catch (IOException)
        {
        }

        return 0f;
    }
}
