/*
 * Writes the main screen's loop as note and chord text and renders it to interleaved stereo. Each
 * action given to Song.Render fills a separate SongPart, and the finished parts are summed before
 * the reverb. Patterns are placed by counting steps, so a missing or extra token shifts all that
 * follows in that line.
 */
namespace Marrowdale.Content.Sounds;

/// <summary>Music of the main screen: a sunny, unhurried tune in C major on soft keys and
/// mallets over a warm pad, eight bars at 96 beats a minute (20 s), looping.</summary>
internal static class HallTheme
{
    static readonly string[] Progression = ["C", "Am", "F", "G", "C", "Am", "F", "G"];

    const string Melody =
        "E5 - G5 - C6 - B5 A5 | G5 - E5 - - - C5 D5 | E5 - F5 - A5 - G5 F5 | E5 - D5 - - - . . |" +
        "E5 - G5 - C6 - D6 E6 | D6 - C6 - A5 - G5 A5 | C6 - A5 - F5 - G5 A5 | G5 - - - . . D5 - ";

    // Second voice: an answer below the tune in the second half only.
    const string Counter =
        ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . |" +
        "C5 - - - E5 - - - | F5 - - - E5 - - - | A4 - - - C5 - - - | B4 - - - - - - - ";

    /// <summary>
    /// Bars open on the chord's root and move to its fifth on beat three, except the last, where B2
    /// and D3 lead back to the opening C3.
    /// </summary>
    const string BassLine =
        "C3 - - - G2 - - - | A2 - - - E2 - - - | F2 - - - C3 - - - | G2 - - - D3 - B2 - |" +
        "C3 - - - G2 - - - | A2 - - - E2 - - - | F2 - - - C3 - A2 - | G2 - - - B2 - D3 - ";

    public static float[] Render()
    {
        NoteRenderer keys = Instruments.Keys;
        NoteRenderer mallet = (o, r, f, _, v) => Instruments.Mallet(o, r, f, v);
        NoteRenderer pad = (o, r, f, h, v) => Instruments.Pad(o, r, f, h, v, 1100f);
        NoteRenderer bass = (o, r, f, h, v) => Instruments.Bass(o, r, f, h, v, 0.12f);
        DrumRenderer kick = (o, r, v, _) => Instruments.Kick(o, r, v);
        DrumRenderer shaker = Instruments.Shaker;
        DrumRenderer rim = (o, r, v, s) => Instruments.Hat(o, r, v, s, 0.05f);

        // The arpeggio's eight indices fill one bar: C near 67 gives 60, 64, 67, 72, 67, 64, 76,
        // 64.
        return new Song(96f, 8).Render(reverbWet: 0.35f, peak: 0.5f, room: 0.82f,
            p => p.Chords(Progression[..4], 4f, pad, 0.16f, 0.8f, around: 60, spread: 0.6f),
            p => p.Chords(Progression[4..], 4f, pad, 0.16f, 0.8f, around: 60, spread: 0.6f, startBeat: 16f),
            p => p.Arpeggio(Progression, 4f, 8, [0, 1, 2, 10, 2, 1, 11, 1], mallet, 0.22f, -0.35f, 0.7f, around: 67),
            p => p.Line(Melody, 8, keys, 0.42f, 0.15f, 0.85f),
            p =>
            {
                p.Line(Counter, 8, keys, 0.2f, 0.45f, 0.6f);
                p.Line(BassLine, 8, bass, 0.42f, 0f, 0.85f);
                // The three drums share one hit counter. A bar makes 3 + 16 + 2 = 21 hits, and 21
                // % 4 is 1, so each step moves on to the next of the four takes in the following
                // bar.
                for (int bar = 0; bar < 8; bar++)
                {
                    p.Hits("x . . . . . x . x . . . . . . .", 16, kick, 0.32f, 0f, bar * 4f);
                    // Swing delays odd steps by 0.12 of a sixteenth, about 19 ms here. Kick and
                    // rim hit only even steps, so they need none.
                    p.Hits("o o x o o o x o o o x o o o x o", 16, shaker, 0.07f, 0.3f, bar * 4f, swing: 0.12f);
                    p.Hits(". . . . x . . . . . . . x . . .", 16, rim, 0.09f, -0.2f, bar * 4f);
                }
            });
    }
}
