namespace KQ;

/// <summary>Identifiers for callback registrations.</summary>
public static class Guid
{
    /// <summary>A new random 128-bit identifier: 32 lower-case hex digits, no separators.
    /// Drawn from the game's seeded source so scripted runs repeat.</summary>
    public static string New()
    {
        Span<char> hex = stackalloc char[32];
        const string digits = "0123456789abcdef";
        for (int i = 0; i < 32; i++) hex[i] = digits[Random.Range(0, 16)];
        return new string(hex);
    }
}
