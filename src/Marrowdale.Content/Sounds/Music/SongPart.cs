namespace Marrowdale.Content.Sounds;

/// <summary>One part of a song (a track or a few): lays notes on the bar grid into its own
/// stereo loop, so parts can be rendered side by side on several cores.</summary>
internal sealed class SongPart
{
    readonly float[] scratch;
    readonly Dictionary<(NoteRenderer, float, float, float), float[]> rendered = new();
    const int HitTakes = 4;
    readonly Dictionary<(DrumRenderer, float, int), float[]> hits = new();
    int hitCount;
    public readonly StereoMix mix;
    public readonly int rate;
    public readonly float bpm;
    public readonly int bars;

    public SongPart(float bpm, int bars, int rate)
    {
        this.bpm = bpm;
        this.bars = bars;
        this.rate = rate;
        mix = new StereoMix((int)MathF.Round(bars * 4 * 60f / bpm * rate), rate);
        scratch = new float[rate * 6];
    }

    public float beatSeconds => 60f / bpm;

    /// <summary>Sample index of a time given in beats from the start.</summary>
    public int At(float beat) => (int)MathF.Round(beat * beatSeconds * rate);

    public void Note(NoteRenderer instrument, float beat, float midi, float beats, float velocity, float gain, float pan)
    {
        // Tunes repeat their notes a lot; each distinct note is rendered once.
        var key = (instrument, midi, beats, velocity);
        if (!rendered.TryGetValue(key, out var sound))
        {
            int n = instrument(scratch, rate, Osc.Midi(midi), beats * beatSeconds, velocity);
            sound = scratch.AsSpan(0, n).ToArray();
            rendered[key] = sound;
        }
        mix.Add(sound, At(beat), gain, pan);
    }

    /// <summary>A line on a grid of <paramref name="stepsPerBar"/> steps: note names ("C5", "F#4",
    /// "Bb3"), "-" holds the previous note a step longer, "." is a rest, "|" only reads well.</summary>
    public void Line(string pattern, int stepsPerBar, NoteRenderer instrument, float gain, float pan,
                     float velocity = 0.8f, float startBeat = 0f, int transpose = 0, float legato = 0.9f)
    {
        var steps = Tokens(pattern);
        float stepBeats = 4f / stepsPerBar;
        for (int i = 0; i < steps.Count; i++)
        {
            var tok = steps[i];
            if (tok is "-" or ".") continue;
            int len = 1;
            while (i + len < steps.Count && steps[i + len] == "-") len++;
            Note(instrument, startBeat + i * stepBeats, NoteNumber(tok) + transpose, len * stepBeats * legato, velocity, gain, pan);
        }
    }

    /// <summary>A drum part on a grid: "X" accent, "x" normal, "o" soft, "." rest.</summary>
    public void Hits(string pattern, int stepsPerBar, DrumRenderer drum, float gain, float pan,
                     float startBeat = 0f, float swing = 0f)
    {
        float stepBeats = 4f / stepsPerBar;
        int step = 0;
        foreach (char c in pattern)
        {
            if (c is ' ' or '|') continue;
            float vel = c switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.4f, _ => 0f };
            if (vel > 0f)
            {
                float beat = startBeat + step * stepBeats + (step % 2 == 1 ? swing * stepBeats : 0f);
                // A few takes of each hit, chosen in turn, keep the noise alive without remaking it every time.
                var key = (drum, vel, hitCount++ % HitTakes);
                if (!hits.TryGetValue(key, out var sound))
                {
                    int n = drum(scratch, rate, vel, (uint)(key.Item3 + 1) * 2654435761u);
                    sound = scratch.AsSpan(0, n).ToArray();
                    hits[key] = sound;
                }
                mix.Add(sound, At(beat), gain, pan);
            }
            step++;
        }
    }

    /// <summary>Chords held for <paramref name="beatsEach"/> beats each, voiced near <paramref name="around"/>.</summary>
    public void Chords(string[] names, float beatsEach, NoteRenderer instrument, float gain, float velocity, int around = 60,
                       float spread = 0.5f, float startBeat = 0f)
    {
        for (int c = 0; c < names.Length; c++)
        {
            var notes = ChordNotes(names[c], around);
            for (int k = 0; k < notes.Length; k++)
            {
                float pan = notes.Length == 1 ? 0f : spread * (2f * k / (notes.Length - 1) - 1f);
                Note(instrument, startBeat + c * beatsEach, notes[k], beatsEach * 0.98f, velocity, gain, pan);
            }
        }
    }

    /// <summary>Chord tones stepped through by <paramref name="order"/> (indices into the chord,
    /// 10 + i for the same tone an octave up), one per grid step.</summary>
    public void Arpeggio(string[] names, float beatsEach, int stepsPerBar, int[] order, NoteRenderer instrument,
                         float gain, float pan, float velocity, int around = 64)
    {
        float stepBeats = 4f / stepsPerBar;
        int perChord = (int)MathF.Round(beatsEach / stepBeats);
        for (int c = 0; c < names.Length; c++)
        {
            var notes = ChordNotes(names[c], around);
            for (int s = 0; s < perChord; s++)
            {
                int o = order[s % order.Length];
                int note = notes[(o % 10) % notes.Length] + (o >= 10 ? 12 : 0);
                float accent = s % 4 == 0 ? 1f : 0.8f;
                Note(instrument, c * beatsEach + s * stepBeats, note, stepBeats, velocity * accent, gain, pan);
            }
        }
    }

    static List<string> Tokens(string pattern)
        => pattern.Split((char[])[' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>"C4" is 60; sharps "#" and flats "b" after the letter.</summary>
    public static int NoteNumber(string name)
    {
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semis += name[i] == '#' ? 1 : -1;
            i++;
        }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }

    /// <summary>Notes of a chord symbol ("C", "Am", "G7", "Dm7", "Fmaj7", "Esus4") in close
    /// position, its root the nearest at or below <paramref name="around"/>.</summary>
    public static int[] ChordNotes(string symbol, int around)
    {
        int rootLen = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = NoteNumber(symbol[..rootLen] + "0") % 12;
        string quality = symbol[rootLen..];
        int[] shape = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"unknown chord: {symbol}"),
        };
        int baseNote = around - ((around - root) % 12 + 12) % 12;
        return shape.Select(s => baseNote + s).ToArray();
    }
}
