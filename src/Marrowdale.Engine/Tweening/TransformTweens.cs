namespace Marrowdale.Engine;

/// <summary>Tweens of a transform's placement; the transform is their target. The whole-vector ones
/// drive the transform directly (no closures); mark one recyclable and it comes from a pool too.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration)
        => DOTween.On(t, TweenChannel.Position, end, duration);

    public static Tweener<float> DOMoveX(this Transform t, float end, float duration)
        => DOTween.To(() => t.position.X, v => t.position = t.position with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float end, float duration)
        => DOTween.To(() => t.position.Y, v => t.position = t.position with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float end, float duration)
        => DOTween.To(() => t.position.Z, v => t.position = t.position with { Z = v }, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration)
        => DOTween.On(t, TweenChannel.LocalPosition, end, duration);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration)
        => DOTween.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration)
        => DOTween.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration)
        => DOTween.On(t, TweenChannel.LocalScale, end, duration);

    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration)
        => t.DOScale(new Vector3(end, end, end), duration);

    /// <summary>Turns to the given Euler angles (degrees) along the shortest way.</summary>
    public static Tweener<Quaternion> DORotate(this Transform t, Vector3 euler, float duration)
        => DOTween.On(t, TweenChannel.Rotation, Mathf.Euler(euler), duration);

    public static Tweener<Quaternion> DOLocalRotate(this Transform t, Vector3 euler, float duration)
        => DOTween.On(t, TweenChannel.LocalRotation, Mathf.Euler(euler), duration);

    /// <summary>Spins by <paramref name="degrees"/> about the local y axis, however many turns that is.</summary>
    public static Tweener<float> DOSpinY(this Transform t, float degrees, float duration)
    {
        var start = t.localRotation;
        float done = 0f;
        return DOTween.To(() => done, v => { done = v; t.localRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, v * Mathf.Deg2Rad); }, degrees, duration)
            .SetTarget(t);
    }

    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 end, float duration)
        => DOTween.On(t, TweenChannel.AnchoredPosition, end, duration);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 end, float duration)
        => DOTween.On(t, TweenChannel.SizeDelta, end, duration);

    /// <summary>Kills the tweens of this transform (or of any object passed).</summary>
    public static int DOKill(this object target, bool complete = false) => DOTween.Kill(target, complete);
}
