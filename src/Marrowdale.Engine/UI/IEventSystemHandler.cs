namespace Marrowdale.Engine;

/// <summary>Marks components that take UI pointer events.</summary>
public interface IEventSystemHandler { }
