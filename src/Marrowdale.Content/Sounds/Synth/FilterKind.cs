/*
 * Selects which of Svf's three outputs SoundBuilder.Burst adds to its samples.
 */
namespace Marrowdale.Content.Sounds;

internal enum FilterKind { Low, Band, High }
