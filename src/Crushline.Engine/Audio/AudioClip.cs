namespace Crushline.Engine.Audio;

/// <summary>A loaded sound: its name, its length, and the device's handle for it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? handle = null)
    {
        Name = name;
        Length = length;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>What the audio device keeps for the clip; null on the silent device.</summary>
    public object? Handle { get; }
}
