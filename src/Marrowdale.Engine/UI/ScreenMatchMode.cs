namespace Marrowdale.Engine;

/// <summary>How a <see cref="CanvasScaler"/> turns the window into a scale: by blending the width and
/// height ratios, or by the smaller ratio so the whole reference rectangle always fits.</summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand }
