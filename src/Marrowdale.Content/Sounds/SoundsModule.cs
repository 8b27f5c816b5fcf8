/*
 * Registers one factory per SoundBank id, which fetches the samples only when it runs, then starts
 * the background warm-up so that many clips are ready before their first use.
 */
using Marrowdale.Content;

namespace Marrowdale.Content.Sounds;

/// <summary>Registers every sound as "Sound/Sound_{id}".</summary>
public sealed class SoundsModule : IContentModule
{
    public const string PathTemplate = "Sound/Sound_{0:d}";

    public void Register()
    {
        foreach (var id in SoundBank.ids)
        {
            int soundId = id;
            Resources.Register(string.Format(PathTemplate, soundId),
                () => new AudioClip("Sound_" + soundId, SoundBank.Samples(soundId), SoundBank.Channels(soundId), SoundBank.Rate));
        }
        SoundBank.WarmInBackground();
    }
}
