/*
 * Filtering choices numbered from zero, so an unset field reads Point.
 */
namespace Marrowdale.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
