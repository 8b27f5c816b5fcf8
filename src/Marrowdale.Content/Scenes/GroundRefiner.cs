namespace Marrowdale.Content;

/// <summary>A map's ground pictures: coarse ones painted at once, so the map loads quickly, and the
/// full ones painted on worker threads, put in place by <see cref="GroundRefiner"/> when ready.</summary>
internal sealed class GroundPictures
{
    public readonly Texture2D ground, outskirts;
    /// <summary>Pending full paints: the texture, its final size and the worker painting its pixels.</summary>
    public readonly List<(Texture2D texture, int w, int h, Task<Color32[]> pixels)> pending = new();

    public GroundPictures(Texture2D ground, Texture2D outskirts) { this.ground = ground; this.outskirts = outskirts; }

    /// <summary>Puts every finished full paint in place (main thread); true once none is pending.</summary>
    public bool refine()
    {
        lock (pending)
        {
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                var (tex, w, h, task) = pending[i];
                if (!task.IsCompleted) continue;
                pending.RemoveAt(i);
                if (!task.IsCompletedSuccessfully)
                {
                    Debug.LogError($"the ground picture \"{tex.name}\" could not be painted: {task.Exception?.GetBaseException().Message}; the coarse one stays");
                    continue;
                }
                // The painted pixels are the picture: nothing else holds them.
                tex.Reinitialize(w, h, task.Result);
            }
            return pending.Count == 0;
        }
    }
}

/// <summary>On the ground object while its full pictures are being painted: swaps them in, then goes.</summary>
internal sealed class GroundRefiner : MonoBehaviour
{
    [NonSerialized] public GroundPictures? pictures;

    protected override void Update()
    {
        if (pictures is null || pictures.refine()) Destroy(this);
    }
}
