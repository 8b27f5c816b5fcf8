namespace Marrowdale.Engine;

/// <summary>Where a run of Thai may break: Thai is written without spaces between words, so the
/// word boundaries come from a dictionary (assets/Text/thai_words.txt), found by maximal matching:
/// the split of the run that leaves the fewest characters outside known words, then uses the
/// fewest words. Characters no word covers stay together up to the next known word.</summary>
public static class ThaiWordBreaker
{
    public const string DefaultPath = "Text/thai_words.txt";

    sealed class Words
    {
        public readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup;
        public readonly int longest;

        public Words(IEnumerable<string> list)
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var w in list)
            {
                var t = w.Trim();
                if (t.Length == 0) continue;
                set.Add(t);
                longest = Math.Max(longest, t.Length);
            }
            lookup = set.GetAlternateLookup<ReadOnlySpan<char>>();
        }
    }

    static readonly Lock gate = new();
    static Words? words;
    static bool triedFile;

    /// <summary>Uses these words instead of the bundled list (tests, tools).</summary>
    public static void Load(IEnumerable<string> list)
    {
        var w = new Words(list);
        lock (gate) { words = w; triedFile = true; }
    }

    /// <summary>Forgets the words (the bundled list is read again on next use).</summary>
    public static void Reset()
    {
        lock (gate) { words = null; triedFile = false; }
    }

    /// <summary>The words, read from the bundled list on first use.</summary>
    static Words? current()
    {
        var w = words;
        if (w is not null) return w;
        lock (gate)
        {
            if (words is not null || triedFile) return words;
            triedFile = true;
            var path = Path.Combine(Resources.assetRoot, DefaultPath);
            if (!File.Exists(path))
            {
                Debug.LogWarning($"text: no Thai word list at {path}; Thai lines break between any two letters");
                return null;
            }
            return words = new Words(File.ReadLines(path));
        }
    }

    public static bool IsThai(int cp) => cp is >= 0x0E00 and <= 0x0E7F;

    /// <summary>For each Thai letter of <paramref name="text"/> that follows another Thai letter,
    /// whether a line may break before it (<paramref name="cluster"/> says where a break would not
    /// split a letter from its vowels and marks). Null when the text has no such pair or there is
    /// no word list.</summary>
    public static bool[]? Boundaries(IReadOnlyList<int> text, Func<int, bool> cluster)
    {
        bool any = false;
        for (int i = 1; i < text.Count && !any; i++) any = IsThai(text[i]) && IsThai(text[i - 1]);
        if (!any || current() is not { } dict) return null;
        var result = new bool[text.Count];
        int start = 0;
        while (start < text.Count)
        {
            if (!IsThai(text[start])) { start++; continue; }
            int end = start;
            while (end < text.Count && IsThai(text[end])) end++;
            Segment(dict, text, start, end, cluster, result);
            start = end;
        }
        return result;
    }

    static void Segment(Words dict, IReadOnlyList<int> text, int start, int end, Func<int, bool> cluster, bool[] into)
    {
        int n = end - start;
        var run = new char[n];
        for (int k = 0; k < n; k++) run[k] = (char)text[start + k];
        // best[i]: (letters outside words, words) for the first i letters; from[i]: where the last piece began.
        var unknown = new int[n + 1];
        var pieces = new int[n + 1];
        var from = new int[n + 1];
        var known = new bool[n + 1];
        Array.Fill(unknown, int.MaxValue);
        unknown[0] = 0;
        for (int i = 0; i < n; i++)
        {
            if (unknown[i] == int.MaxValue) continue;
            for (int len = 2; len <= Math.Min(dict.longest, n - i); len++)
            {
                int j = i + len;
                if (j < n && !cluster(start + j)) continue;
                if (!dict.lookup.Contains(run.AsSpan(i, len))) continue;
                offer(j, unknown[i], pieces[i] + 1, i, true);
            }
            // Or the next letter (with its marks) is not part of a known word.
            int k = i + 1;
            while (k < n && !cluster(start + k)) k++;
            offer(k, unknown[i] + (k - i), pieces[i] + 1, i, false);
        }
        // Walk back: a break before every piece except where two unknown pieces meet.
        for (int j = n; j > 0;)
        {
            int i = from[j];
            bool joinsUnknown = !known[j] && i > 0 && !known[i];
            if (i > 0 && !joinsUnknown) into[start + i] = true;
            j = i;
        }

        void offer(int j, int u, int p, int i, bool isWord)
        {
            if (u < unknown[j] || (u == unknown[j] && p < pieces[j]))
            {
                unknown[j] = u;
                pieces[j] = p;
                from[j] = i;
                known[j] = isWord;
            }
        }
    }
}
