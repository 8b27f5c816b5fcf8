/*
 * Kinds for Light.type, which starts as Directional, also the zero value.
 */
namespace Marrowdale.Engine;

public enum LightType { Directional, Point, Spot }
