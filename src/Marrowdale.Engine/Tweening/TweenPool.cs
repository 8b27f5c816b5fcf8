namespace Marrowdale.Engine;

/// <summary>Ended recyclable tweens of one value type, handed out again by the transform tweens.</summary>
internal static class TweenPool<T>
{
    [ThreadStatic] static Stack<Tweener<T>>? idle;

    public static Tweener<T>? Take() => idle is { Count: > 0 } ? idle.Pop() : null;

    public static void Return(Tweener<T> t) => (idle ??= new Stack<Tweener<T>>()).Push(t);
}
