namespace Marrowdale.Engine;

/// <summary>A view of the scene. Looks along its transform's +z with +x to the right of the picture
/// and +y up. Screen points are pixels from the bottom-left of the window (or of the target
/// texture), with z the distance along the view direction.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Figures with a crowd level this camera saw in its last gathering, and whether that
    /// makes a crowd (see <see cref="DetailLevels"/>).</summary>
    [NonSerialized] internal int crowdFigures;
    [NonSerialized] internal bool crowded;
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Cameras draw in increasing depth order; the later ones over the earlier.</summary>
    public float depth { get; set; }
    /// <summary>Layers this camera draws (bit i for layer i).</summary>
    public int cullingMask { get; set; } = -1;
    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? targetTexture { get; set; }
    /// <summary>Normalised viewport inside the target.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera that draws to the window.</summary>
    public static Camera? main
    {
        get
        {
            if (!EngineContext.HasCurrent) return null;
            Camera? fallback = null;
            foreach (var c in RenderWorld.Current.cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (fallback is null && c.targetTexture is null) fallback = c;
            }
            return fallback;
        }
    }

    public static Camera[] allCameras => RenderWorld.Current.cameras.Where(c => c.isActiveAndEnabled).ToArray();
    public static int allCamerasCount => RenderWorld.Current.cameras.Count(c => c.isActiveAndEnabled);

    public int pixelWidth => Math.Max(1, (int)MathF.Round((targetTexture?.width ?? Screen.width) * rect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round((targetTexture?.height ?? Screen.height) * rect.height));
    public float aspect => (float)pixelWidth / pixelHeight;
    Vector2 pixelOrigin => new((targetTexture?.width ?? Screen.width) * rect.x, (targetTexture?.height ?? Screen.height) * rect.y);

    /// <summary>Camera-to-world placement (rotation and position, no scale).</summary>
    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>World to view space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix { get { Matrix4x4.Invert(cameraToWorldMatrix, out var v); return v; } }

    float focal => 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X * focal / aspect / z;
            ny = v.Y * focal / z;
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, d = viewport.Z;
        Vector3 v = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, d)
            : new Vector3(nx * d * aspect / focal, ny * d / focal, d);
        return Vector3.Transform(v, cameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var o = pixelOrigin;
        return new Vector3(o.X + vp.X * pixelWidth, o.Y + vp.Y * pixelHeight, vp.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var o = pixelOrigin;
        return ViewportToWorldPoint(new Vector3((screen.X - o.X) / pixelWidth, (screen.Y - o.Y) / pixelHeight, screen.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var o = pixelOrigin;
        return new Vector3((screen.X - o.X) / pixelWidth, (screen.Y - o.Y) / pixelHeight, screen.Z);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = nearClipPlane + 1f });
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Whether a world box can be seen (a conservative test against the view volume).</summary>
    internal bool MaybeVisible(in Bounds b, in Matrix4x4 view, float tanX, float tanY)
    {
        var c = Vector3.Transform(b.center, view);
        float r = b.extents.Length();
        if (c.Z + r < nearClipPlane || c.Z - r > farClipPlane) return false;
        if (orthographic)
            return MathF.Abs(c.X) - r <= orthographicSize * aspect && MathF.Abs(c.Y) - r <= orthographicSize;
        // Side planes of the frustum through the eye; distance of the centre outside each.
        float kx = 1f / MathF.Sqrt(1f + tanX * tanX), ky = 1f / MathF.Sqrt(1f + tanY * tanY);
        if ((MathF.Abs(c.X) - c.Z * tanX) * kx > r) return false;
        if ((MathF.Abs(c.Y) - c.Z * tanY) * ky > r) return false;
        return true;
    }

    internal float tanHalfY => orthographic ? 0f : 1f / focal;

    protected override void OnEnable() => RenderWorld.Current.cameras.Add(this);
    protected override void OnDisable() => RenderWorld.Current.cameras.Remove(this);
}
