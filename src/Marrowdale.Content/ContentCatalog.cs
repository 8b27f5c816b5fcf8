/*
 * Finds the concrete IContentModule classes of this assembly by reflection and runs each one's
 * Register under a lock, in ordinal name order so that runs agree.
 */
using System.Reflection;

namespace Marrowdale.Content;

/// <summary>Registers every content module's templates and assets with the engine, once per process.</summary>
public static class ContentCatalog
{
    static bool registered;
    static readonly object gate = new();

    public static void RegisterAll()
    {
        lock (gate)
        {
            if (registered) return;
            // Set before the modules run, so a nested call on this thread returns at once.
            registered = true;
            var modules = typeof(ContentCatalog).Assembly.GetTypes()
                .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
                .OrderBy(t => t.FullName, StringComparer.Ordinal);
            foreach (var t in modules)
                ((IContentModule)Activator.CreateInstance(t)!).Register();
        }
    }
}
