using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>A small room: parallel damped combs into series all-passes, per channel, with
/// slightly different lengths left and right for width.</summary>
internal sealed class Reverb
{
    static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    static readonly int[] AllPassLengths = [556, 441];
    const int StereoSpread = 23;

    readonly Channel l, r;

    public Reverb(int rate, float roomSize = 0.8f, float damping = 0.35f)
    {
        float scale = rate / 44100f;
        l = new Channel(scale, 0, roomSize, damping);
        r = new Channel(scale, StereoSpread, roomSize, damping);
    }

    /// <summary>Adds the wet signal of the mix to itself. The loop's last seconds run through
    /// first so the start already carries the tail of the end.</summary>
    /// <summary>Adds the wet signal of the mix to itself. The loop's last seconds run through
    /// first so the start already carries the tail of the end. The two sides run on two cores.</summary>
    public void ApplyLooped(StereoMix mix, float wet, float warmSeconds = 2.5f)
    {
        int n = mix.frames;
        int warm = Math.Min(n, (int)(warmSeconds * mix.rate));
        var input = new float[n];
        for (int i = 0; i < n; i++) input[i] = (mix.left[i] + mix.right[i]) * 0.5f;
        Parallel.Invoke(() => Run(l, input, mix.left, warm, wet), () => Run(r, input, mix.right, warm, wet));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Run(Channel ch, float[] input, float[] output, int warm, float wet)
    {
        int n = input.Length;
        for (int i = n - warm; i < n; i++) ch.Process(input[i]);
        for (int i = 0; i < n; i++) output[i] += ch.Process(input[i]) * wet;
    }

    sealed class Channel
    {
        readonly float[][] combs;
        readonly float[] combStore;
        readonly int[] combAt;
        readonly float[][] allPasses;
        readonly int[] apAt;
        readonly float feedback, damp;

        public Channel(float scale, int spread, float room, float damping)
        {
            combs = CombLengths.Select(len => new float[(int)((len + spread) * scale)]).ToArray();
            combStore = new float[combs.Length];
            combAt = new int[combs.Length];
            allPasses = AllPassLengths.Select(len => new float[(int)((len + spread) * scale)]).ToArray();
            apAt = new int[allPasses.Length];
            feedback = 0.7f + 0.28f * room;
            damp = damping;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Process(float input)
        {
            float sum = 0f;
            input *= 0.015f;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                int i = combAt[c];
                float y = buf[i];
                combStore[c] = y * (1f - damp) + combStore[c] * damp;
                buf[i] = input + combStore[c] * feedback;
                combAt[c] = i + 1 == buf.Length ? 0 : i + 1;
                sum += y;
            }
            for (int a = 0; a < allPasses.Length; a++)
            {
                var buf = allPasses[a];
                int i = apAt[a];
                float b = buf[i];
                buf[i] = sum + b * 0.5f;
                sum = b - sum;
                apAt[a] = i + 1 == buf.Length ? 0 : i + 1;
            }
            return sum;
        }
    }
}
