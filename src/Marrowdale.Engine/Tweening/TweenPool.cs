namespace Marrowdale.Engine;

/// <summary>Ended recyclable tweens of one value type, handed out again by the transform tweens.</summary>
internal static class TweenPool<T>
{
    [ThreadStatic] static Stack<Tweener<T>>? idle;

    public static Tweener<T>? Take() => idle is { Count: > 0 } ? idle.Pop() : null;

    public static void Return(Tweener<T> t) => (idle ??= new Stack<Tweener<T>>()).Push(t);

    /// <summary>Makes <paramref name="count"/> more idle tweens, with room for every one made so far to
    /// come back at once.</summary>
    public static void Add(int count, Func<Tweener<T>> make)
    {
        var stack = idle ??= new Stack<Tweener<T>>();
        reserved += count;
        stack.EnsureCapacity(reserved);
        for (int i = 0; i < count; i++) stack.Push(make());
    }

    /// <summary>Lets go of up to <paramref name="count"/> idle tweens (their users are gone).</summary>
    public static void Drop(int count)
    {
        reserved = Math.Max(0, reserved - count);
        for (int i = 0; i < count && idle is { Count: > 0 }; i++) idle.Pop();
    }

    [ThreadStatic] static int reserved;
}
