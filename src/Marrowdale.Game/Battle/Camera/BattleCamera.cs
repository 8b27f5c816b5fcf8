namespace Marrowdale.Game;

/// <summary>The battle's main camera: placed once, high above and behind the squad's start, and
/// kept across map loads. Its placement is what the follower reads as its height and offset.</summary>
public static class BattleCamera
{
    public const string Name = "Main Camera";
    public const float Height = 18f;
    public const float Offset = -14f;

    /// <summary>The main camera, set up with its follower and scenery fader when there is none.</summary>
    public static Camera ensure()
    {
        var existing = Camera.main;
        if (existing && existing!.GetComponent<CameraFollow>() is not null) return existing;
        var go = new GameObject(Name) { tag = "MainCamera" };
        Object.DontDestroyOnLoad(go);
        go.transform.position = new Vector3(0f, Height, Offset);
        go.transform.rotation = Mathf.Euler(MathF.Atan2(Height, -Offset) * Mathf.Rad2Deg, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        go.AddComponent<CameraFollow>();
        go.AddComponent<TransparentControl>();
        return cam;
    }
}
