namespace Marrowdale.Game;

/// <summary>Widget motion keeps going while the game is paused: a tween or sequence started while
/// the time scale is 0 runs on real time.</summary>
internal static class PausedTime
{
    public static T follow<T>(T tween) where T : Tween => Time.timeScale == 0f ? tween.SetUpdate(true) : tween;
}
