/*
 * Drives the SoundManager singleton through short silent clips and a simulated clock. Each test
 * first makes a GameTest, then takes SoundManager.Manage, so it starts with its own host,
 * preferences and cache. The tests cover switching music and effects off and on, the clip cache,
 * the limit on overlapping effects and the saved play state.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.LocaleSound;

public class SoundManagerTests
{
    /// <summary>
    /// A silent mono clip at 1000 samples a second: 0.5 seconds gives 500 samples.
    /// </summary>
    static AudioClip tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    [Fact]
    public void Music_off_stops_at_once_and_on_again_restarts_from_the_beginning()
    {
        using var t = new GameTest();
        var sm = SoundManager.Manage;
        sm.playBGMByAudioClip(tone("loop", 10f));
        t.host.RunSeconds(2f);
        Assert.True(sm.bgmAS.isPlaying);
        Assert.InRange(sm.bgmAS.time, 1.9f, 2.1f);

        sm.BGMPlayState = 0;
        Assert.False(sm.bgmAS.isPlaying);
        Assert.False(sm.bgmAS.enabled);
        t.host.RunSeconds(1f);

        sm.BGMPlayState = 1;
        Assert.True(sm.bgmAS.isPlaying);
        // The music had reached about 2 s before it was switched off, so 0 shows a restart and not
        // a resume.
        Assert.Equal(0f, sm.bgmAS.time, 3);
        Assert.Equal("loop", sm.bgmAS.clip!.name);
    }

    [Fact]
    public void With_effects_off_nothing_is_loaded_or_played_and_playing_ones_stop()
    {
        using var t = new GameTest();
        var sm = SoundManager.Manage;
        var playing = sm.playEffectByAudioClip(tone("a", 5f))!;
        sm.EffectPlayState = 0;
        Assert.False(playing.isPlaying);
        sm.playEffectById((int)SoundClip.Button);
        // Even a clip that can't be found leaves a cache entry, so an empty cache shows that the
        // lookup was not tried.
        Assert.Empty(sm.audioClipArray);
        Assert.Null(sm.playEffectByAudioClip(tone("b", 1f)));
    }

    [Fact]
    public void A_missing_clip_is_cached_as_absent_and_never_loaded_again()
    {
        using var t = new GameTest();
        var sm = SoundManager.Manage;
        sm.playEffectById(9876);
        Assert.True(sm.audioClipArray.ContainsKey(9876));
        // The key is there with a null value, which is how the cache tells "known to be missing"
        // from "not asked yet".
        Assert.Null(sm.audioClipArray[9876]);
        // The asset turns up later (no game id uses 9876): the cached absence still holds.
        int made = 0;
        Resources.Register("Sound/Sound_9876", () => { made++; return tone("late", 1f); });
        sm.playEffectById(9876);
        Assert.Null(sm.getAudioClipById(9876));
        Assert.Equal(0, made);
    }

    [Fact]
    public void Sixty_effects_overlap_and_the_sixty_first_is_dropped_until_one_ends()
    {
        using var t = new GameTest();
        var sm = SoundManager.Manage;
        // ToList plays the sixty clips once, here; a lazy query would play them again at each pass
        // below. Only clip 0 is short (0.5 s against 5 s), so one player is free after a second.
        var players = Enumerable.Range(0, 60).Select(i => sm.playEffectByAudioClip(tone($"fx{i}", i == 0 ? 0.5f : 5f))).ToList();
        Assert.All(players, Assert.NotNull);
        Assert.Equal(60, players.Distinct().Count());
        Assert.Null(sm.playEffectByAudioClip(tone("fx60", 1f)));
        t.host.RunSeconds(1f);
        // The first one has ended: its player is reused, no new one is made.
        Assert.Same(players[0], sm.playEffectByAudioClip(tone("fx61", 1f)));
        Assert.Equal(60, sm.effectASList.Count);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Each_start_takes_both_states_from_the_saved_play_state_and_writes_it_back(int? saved, int state)
    {
        using var t = new GameTest();
        // The preference has to be stored before the first use of Manage, which reads it. The null
        // case leaves it unset and so tests the default, 1.
        if (saved is { } s) PlayerPrefs.SetInt(SoundManager.PP_SOUND_PLAY_STATE, s);
        var sm = SoundManager.Manage;
        Assert.Equal(state, sm.BGMPlayState);
        Assert.Equal(state, sm.EffectPlayState);
        // The fallback -1 is no expected state, so a value that was not written back fails here.
        Assert.Equal(state, PlayerPrefs.GetInt(SoundManager.PP_SOUND_PLAY_STATE, -1));
        Assert.False(sm.bgmAS.isPlaying);
        // Switching on takes the saved state, so a stored 0 keeps the sound off.
        sm.BGMPlayState = 1;
        // With 2 saved, assigning 1 reads back 2.
        Assert.Equal(saved == 0 ? 0 : state, sm.BGMPlayState);
    }

    [Fact]
    public void A_scene_clip_is_cached_only_if_the_id_is_free()
    {
        using var t = new GameTest();
        var sm = SoundManager.Manage;
        var first = tone("first", 1f);
        sm.loadGameSceneBGM(77, first);
        sm.loadGameSceneBGM(77, tone("second", 1f));
        Assert.Same(first, sm.getAudioClipById(77));
        Assert.Same(sm, SoundManager.Manage);
        Assert.Same(sm.gameObject, GameObject.Find("SoundManager"));
    }
}
