namespace Marrowdale.Content;

/// <summary>One area of authored content (sounds, models, windows…) that registers its resources.</summary>
public interface IContentModule
{
    void Register();
}
