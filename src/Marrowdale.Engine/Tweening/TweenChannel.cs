/*
 * Moves placement values between a transform and a generic tween without boxing or delegates. A
 * tween that has no getter or setter calls Read once at startup for its start value, unless one
 * was given, and Write on each evaluation. The channel picks the property, and the caller must
 * pair it with the matching T.
 */
using System.Runtime.CompilerServices;

namespace Marrowdale.Engine;

/// <summary>A placement value a tween drives directly, instead of through a getter and a setter made
/// for each use: the transform tweens of a battle allocate nothing but the tween (and that comes from a
/// pool when recyclable).</summary>
internal enum TweenChannel
{
    None, Position, LocalPosition, LocalScale, Rotation, LocalRotation, AnchoredPosition, SizeDelta,
}

internal static class TweenChannels
{
    /// <summary>
    /// T must be Vector3 for positions and scale, Quaternion for rotations and Vector2 for the last
    /// two channels. Unsafe.As checks nothing, so a wrong pairing would reinterpret memory instead
    /// of throwing. The locals exist because a property cannot be passed by ref.
    /// </summary>
    public static T Read<T>(Transform t, TweenChannel c)
    {
        switch (c)
        {
            case TweenChannel.Position: { var v = t.position; return Unsafe.As<Vector3, T>(ref v); }
            case TweenChannel.LocalPosition: { var v = t.localPosition; return Unsafe.As<Vector3, T>(ref v); }
            case TweenChannel.LocalScale: { var v = t.localScale; return Unsafe.As<Vector3, T>(ref v); }
            case TweenChannel.Rotation: { var q = t.rotation; return Unsafe.As<Quaternion, T>(ref q); }
            case TweenChannel.LocalRotation: { var q = t.localRotation; return Unsafe.As<Quaternion, T>(ref q); }
            // The cast throws on a plain Transform; only a RectTransform has this value.
            case TweenChannel.AnchoredPosition: { var v = ((RectTransform)t).anchoredPosition; return Unsafe.As<Vector2, T>(ref v); }
            case TweenChannel.SizeDelta: { var v = ((RectTransform)t).sizeDelta; return Unsafe.As<Vector2, T>(ref v); }
            default: return default!;
        }
    }

    /// <summary>
    /// Follows the same pairing of channel and T as Read; None writes nothing.
    /// </summary>
    public static void Write<T>(Transform t, TweenChannel c, T value)
    {
        switch (c)
        {
            case TweenChannel.Position: t.position = Unsafe.As<T, Vector3>(ref value); break;
            case TweenChannel.LocalPosition: t.localPosition = Unsafe.As<T, Vector3>(ref value); break;
            case TweenChannel.LocalScale: t.localScale = Unsafe.As<T, Vector3>(ref value); break;
            case TweenChannel.Rotation: t.rotation = Unsafe.As<T, Quaternion>(ref value); break;
            case TweenChannel.LocalRotation: t.localRotation = Unsafe.As<T, Quaternion>(ref value); break;
            case TweenChannel.AnchoredPosition: ((RectTransform)t).anchoredPosition = Unsafe.As<T, Vector2>(ref value); break;
            case TweenChannel.SizeDelta: ((RectTransform)t).sizeDelta = Unsafe.As<T, Vector2>(ref value); break;
        }
    }
}
