/*
 * Looks keys up in the running host's options and gives the caller's fallback when a value is
 * missing or does not parse.
 */
namespace Marrowdale.Engine;

/// <summary>Read access to the app's settings ("Section:Key"), as handed to the host.</summary>
public static class Settings
{
    public static string? Get(string key)
        => EngineContext.HasCurrent && EngineContext.Current.options.settings.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// A key stored with null counts as missing.
    /// </summary>
    public static string Get(string key, string fallback) => Get(key) ?? fallback;

    /// <summary>
    /// Invariant culture makes "0.5" parse alike in every locale.
    /// </summary>
    public static float GetFloat(string key, float fallback)
        => float.TryParse(Get(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public static bool GetBool(string key, bool fallback = false)
        => bool.TryParse(Get(key), out var b) ? b : fallback;
}
