/*
 * Gives a floating-text template the number 20001, which EffectsType.Mines1 also has, so the bare
 * number does not identify either.
 */
namespace Marrowdale.Game;

/// <summary>Floating-text templates.</summary>
public enum FloatTextType
{
    Overlay = 20001,
}
