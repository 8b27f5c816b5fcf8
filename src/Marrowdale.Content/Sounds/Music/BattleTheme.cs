/*
 * Builds the battle loop from chord names and text patterns, returned as interleaved stereo
 * samples. Render adapts the instruments to the delegate types, then passes Song.Render a list of
 * actions; each fills a SongPart of its own, possibly alongside the others, and Song sums the
 * results and adds reverb. The actions share just delegates and arrays that they read, so their
 * order doesn't matter.
 */
namespace Marrowdale.Content.Sounds;

/// <summary>Music of a battle: an upbeat A-minor march with driving bass, a bright arpeggio and a
/// singing lead, sixteen bars at 128 beats a minute (30 s), looping. The last bar turns on E
/// so the loop falls back into A.</summary>
internal static class BattleTheme
{
    /// <summary>
    /// One chord per bar. The bass loop indexes this up to 15 and the pad splits it at 8, so it
    /// must change together with the bar count given to Song.
    /// </summary>
    static readonly string[] Progression =
    [
        "Am", "F", "C", "G", "Am", "F", "C", "G",
        "Am", "F", "C", "G", "Am", "F", "C", "E",
    ];

    /// <summary>
    /// Four bars of eight steps. Keep a separator at the end: joined directly, "-" and "A5" would
    /// become "-A5", which NoteNumber rejects.
    /// </summary>
    const string PhraseA =
        "E5 - - A5 G5 - E5 - | F5 - E5 - C5 - - - | E5 - - G5 E5 - C5 - | D5 - - B4 D5 - G5 - |";
    const string PhraseB =
        "A5 - G5 - E5 - A5 - | C6 - B5 - A5 - F5 - | G5 - E5 - G5 - C6 - | B5 - - - D6 - B5 - |";
    /// <summary>
    /// Only the last half bar differs from PhraseB: G#5 and E5 belong to the closing E chord.
    /// </summary>
    const string PhraseBEnd =
        "A5 - G5 - E5 - A5 - | C6 - B5 - A5 - F5 - | G5 - E5 - G5 - C6 - | B5 - - - G#5 - E5 - |";

    public static float[] Render()
    {
        NoteRenderer lead = Instruments.Lead;
        NoteRenderer keys = Instruments.Keys;
        // The hold time is dropped, so the arpeggio's step length has no effect on the sound.
        NoteRenderer pluck = (o, r, f, _, v) => Instruments.Pluck(o, r, f, v, 3000f);
        NoteRenderer pad = (o, r, f, h, v) => Instruments.Pad(o, r, f, h, v, 1600f);
        NoteRenderer bass = (o, r, f, h, v) => Instruments.Bass(o, r, f, h, v, 0.45f);
        DrumRenderer kick = (o, r, v, _) => Instruments.Kick(o, r, v);
        DrumRenderer snare = Instruments.Snare;
        DrumRenderer hat = (o, r, v, s) => Instruments.Hat(o, r, v, s);
        DrumRenderer clap = Instruments.Clap;
        // Sixteen entries, one pass per bar. Over Am near 69, the entries 0, 1, 2, 10 give 69, 72,
        // 76, 81.
        int[] arp = [0, 1, 2, 10, 2, 1, 0, 1, 0, 1, 2, 10, 11, 10, 2, 1];

        // Giving the pad two actions lets its halves render in parallel; the second starts at beat
        // 32, after eight bars of four.
        return new Song(128f, 16).Render(reverbWet: 0.22f, peak: 0.5f, room: 0.7f,
            p => p.Chords(Progression[..8], 4f, pad, 0.11f, 0.8f, around: 62, spread: 0.7f),
            p => p.Chords(Progression[8..], 4f, pad, 0.11f, 0.8f, around: 62, spread: 0.7f, startBeat: 32f),
            p => p.Arpeggio(Progression, 4f, 16, arp, pluck, 0.13f, 0.4f, 0.75f, around: 69),
            p =>
            {
                // Driving bass: root eighths with an octave leap before each half bar.
                for (int bar = 0; bar < 16; bar++)
                {
                    // Roots stay within 36 to 45: F gives 45 - (45 - 5) % 12 = 41.
                    int root = Song.ChordNotes(Progression[bar], 45)[0];
                    for (int e = 0; e < 8; e++)
                        p.Note(bass, bar * 4f + e * 0.5f, e % 4 == 3 ? root + 12 : root, 0.42f, e % 2 == 0 ? 0.9f : 0.7f, 0.42f, 0f);
                }
            },
            // The tune twice: the second time stronger, doubled an octave down on keys.
            p => p.Line(PhraseA + PhraseB, 8, lead, 0.2f, -0.1f, 0.8f),
            p =>
            {
                p.Line(PhraseA + PhraseBEnd, 8, lead, 0.24f, -0.1f, 0.85f, startBeat: 32f);
                // PhraseBEnd is not doubled, so the keys play in bars 9 to 12 only.
                p.Line(PhraseA, 8, keys, 0.12f, 0.5f, 0.6f, startBeat: 32f, transpose: -12);
            },
            p =>
            {
                for (int bar = 0; bar < 16; bar++)
                {
                    // Bars 4, 8, 12 and 16 get two extra snare hits on their last two sixteenths.
                    bool fill = bar % 4 == 3;
                    p.Hits("X . . . x . . . X . . x x . . .", 16, kick, 0.55f, 0f, bar * 4f);
                    p.Hits(fill ? ". . . . X . . . . . . . X . o x" : ". . . . X . . . . . . . X . . .", 16, snare, 0.3f, 0.05f, bar * 4f);
                }
            },
            p =>
            {
                for (int bar = 0; bar < 16; bar++)
                {
                    p.Hits(". . x . . . x . . . x . . . x .", 16, hat, 0.1f, -0.25f, bar * 4f);
                    p.Hits("o . o . o . o . o . o . o . o .", 16, hat, 0.05f, 0.3f, bar * 4f);
                    if (bar >= 8) p.Hits(". . . . x . . . . . . . x . . .", 16, clap, 0.12f, 0f, bar * 4f);
                }
            });
    }
}
