/*
 * Checks how Camera maps between world and screen, which camera Camera.main returns, and how a
 * screen point carries over to a canvas. Make builds a tagged camera at a given place, and each
 * test runs in its own HeadlessHost, whose screen size sets the expected pixel values. Screen
 * points carry the depth in Z, which the way back to the world relies on.
 */
namespace Marrowdale.Engine.Tests.Rendering;

public sealed class CameraTests
{
    static Camera Make(bool ortho, Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        go.transform.position = at;
        // LookAt works from the current position, so the position has to be set first.
        go.transform.LookAt(lookAt);
        return cam;
    }

    [Fact]
    public void Looking_along_z_shows_x_to_the_right_and_y_up()
    {
        using var host = new HeadlessHost();
        var cam = Make(false, Vector3.Zero, Vector3.UnitZ);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        // A point on the camera's axis lands mid-screen: 375 and 667 are half of 750 by 1334. Z is
        // the distance in front of the camera.
        Assert.Equal(375f, centre.X, 2);
        Assert.Equal(667f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y > centre.Y);
        Assert.Same(cam, Camera.main);
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(3, 0, 4) }, { false, new Vector3(-7, 2, 12) }, { false, new Vector3(0.5f, -1, 25) },
        { true, new Vector3(3, 0, 4) }, { true, new Vector3(-2, 1, 9) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_returns_the_point(bool ortho, Vector3 p)
    {
        using var host = new HeadlessHost();
        var cam = Make(ortho, new Vector3(0, 10, -8), new Vector3(0, 0, 4));
        var s = cam.WorldToScreenPoint(p);
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        var ray = cam.ScreenPointToRay(s);
        var toP = Vector3.Normalize(p - ray.origin);
        // A dot product above 0.99999 allows the ray to miss the point by about 0.26 degrees at
        // most.
        Assert.True(Vector3.Dot(toP, ray.direction) > 0.99999f);
    }

    [Fact]
    public void The_main_camera_prefers_the_tagged_one_and_skips_render_texture_cameras()
    {
        using var host = new HeadlessHost();
        var display = new GameObject("display").AddComponent<Camera>();
        display.targetTexture = new RenderTexture(64, 64);
        var plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        var tagged = Make(false, Vector3.Zero, Vector3.UnitZ);
        // The tagged camera wins although the plain one was there first; once disabled, it no
        // longer counts and the plain one returns.
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        // A camera drawing into a texture measures screen points in that texture.
        Assert.Equal(32f, display.WorldToScreenPoint(display.transform.position + Vector3.UnitZ * 5).X, 3);
    }

    [Fact]
    public void A_world_point_lands_on_the_canvas_where_the_camera_shows_it()
    {
        using var host = new HeadlessHost();
        var cam = Make(false, new Vector3(0, 12, -10), Vector3.Zero);
        var canvasGo = new GameObject("MainCanvas");
        var canvasRt = (RectTransform)canvasGo.AddComponent(typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        // The new screen size is set before the frame runs, so the canvas is laid out for it
        // before its scale is read.
        host.context.screenWidth = 600; host.context.screenHeight = 1066;
        host.RunFrame();
        var world = new Vector3(2, 0, 3);
        var sp = cam.WorldToScreenPoint(world);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRt, new Vector2(sp.X, sp.Y), null, out var local));
        float k = canvasGo.GetComponent<Canvas>()!.scaleFactor;
        // Canvas coordinates start at the centre, so half of 600 by 1066 is subtracted first;
        // dividing by the scale factor then turns pixels into canvas units.
        Assert.Equal((sp.X - 300) / k, local.X, 2);
        Assert.Equal((sp.Y - 533) / k, local.Y, 2);
    }
}
