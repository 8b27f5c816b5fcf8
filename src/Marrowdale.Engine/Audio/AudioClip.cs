namespace Marrowdale.Engine;

/// <summary>A sound as samples: mono or interleaved stereo floats in -1..1.</summary>
public sealed class AudioClip : Object
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    public float[] samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public int samplesPerChannel => samples.Length / channels;
    public float length => (float)samplesPerChannel / frequency;

    /// <summary>Set by the window host once the clip has been handed to the audio device.</summary>
    internal object? hostHandle;
}
