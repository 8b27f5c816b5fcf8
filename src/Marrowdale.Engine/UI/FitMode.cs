/*
 * Chooses per axis whether ContentSizeFitter leaves the size alone or matches content.
 */
namespace Marrowdale.Engine;

public enum FitMode { Unconstrained, PreferredSize }
