/*
 * Selects how ScrollRect treats content moved past its edges.
 */
namespace Marrowdale.Engine;

public enum MovementType { Unrestricted, Elastic, Clamped }
