/*
 * Runs one case for each numeric value of SoundClip and RoleType, fetches the clip with that id
 * from the sound manager and checks its length, its samples and its edges. Music is held to other
 * limits than effects.
 */
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.LocaleSound;

public class SoundAssetTests
{
    public static TheoryData<int> Ids()
    {
        var d = new TheoryData<int>();
        // Both enums feed one id space, so their values go to the same lookup.
        foreach (var v in Enum.GetValues<SoundClip>()) d.Add((int)v);
        foreach (var v in Enum.GetValues<RoleType>()) d.Add((int)v);
        return d;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_sound_id_has_a_clean_clip(int id)
    {
        ContentCatalog.RegisterAll();
        using var t = new GameTest();
        var clip = SoundManager.Manage.getAudioClipById(id);
        Assert.NotNull(clip);
        bool music = id is (int)SoundClip.BG or (int)SoundClip.MDG;
        if (music)
        {
            Assert.Equal(2, clip!.channels);
            Assert.InRange(clip.length, 15f, 30.5f);
        }
        else Assert.InRange(clip!.length, 0.05f, 3f);
        float peak = 0f;
        foreach (var s in clip.samples)
        {
            Assert.False(float.IsNaN(s));
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The lower bound fails a silent clip, the upper one a clip close to full scale.
        Assert.InRange(peak, 0.2f, 0.95f);
        // No click where a sound starts, nor where a loop joins itself.
        if (music)
        {
            // With two channels interleaved, ^2 and 0 belong to one channel, ^1 and 1 to the
            // other.
            Assert.True(Math.Abs(clip.samples[^2] - clip.samples[0]) < 0.05f);
            Assert.True(Math.Abs(clip.samples[^1] - clip.samples[1]) < 0.05f);
        }
        else
        {
            Assert.True(Math.Abs(clip.samples[0]) < 0.05f);
            Assert.True(Math.Abs(clip.samples[^1]) < 0.05f);
        }
    }
}
