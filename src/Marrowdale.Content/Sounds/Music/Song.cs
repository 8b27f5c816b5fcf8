namespace Marrowdale.Content.Sounds;

/// <summary>A looping song: its parts are rendered in parallel, summed, and given one room.</summary>
internal sealed class Song
{
    public readonly float bpm;
    public readonly int bars;
    public readonly int rate;

    public Song(float bpm, int bars, int rate = 44100)
    {
        this.bpm = bpm;
        this.bars = bars;
        this.rate = rate;
    }

    /// <summary>Renders each part on its own core, then mixes them and adds the reverb.</summary>
    public float[] Render(float reverbWet, float peak, float room, params Action<SongPart>[] parts)
    {
        var done = new SongPart[parts.Length];
        Parallel.For(0, parts.Length, i =>
        {
            var part = new SongPart(bpm, bars, rate);
            parts[i](part);
            done[i] = part;
        });
        var mix = done[0].mix;
        for (int i = 1; i < done.Length; i++)
        {
            var m = done[i].mix;
            for (int k = 0; k < mix.frames; k++)
            {
                mix.left[k] += m.left[k];
                mix.right[k] += m.right[k];
            }
        }
        new Reverb(rate, room).ApplyLooped(mix, reverbWet);
        return mix.ToInterleaved(peak);
    }

    public static int NoteNumber(string name) => SongPart.NoteNumber(name);
    public static int[] ChordNotes(string symbol, int around) => SongPart.ChordNotes(symbol, around);
}
