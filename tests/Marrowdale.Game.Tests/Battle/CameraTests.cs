/*
 * Drives the battle camera and the scenery fader through a small battle built from test tables,
 * then checks positions, flags and materials after a known amount of simulated time. The world
 * helper starts the battle, and the tests then act through the static GameEvents and JoyStick, as
 * well as by moving objects. The camera tests compare the camera with the squad's centre and with
 * GameConfig.isCanCameraFollow. The fader tests put colliders on the Transparent layer and watch
 * TransparentControl's transparentDic and each renderer's sharedMaterial.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class CameraTests
{
    /// <summary>
    /// Builds a running battle on map 4001. The tables and roles are filled before loadMap reads
    /// the map, and the closing frame lets the camera and fader run once before a test looks at
    /// them. The caller disposes the returned world.
    /// </summary>
    static BattleWorld world()
    {
        var w = new BattleWorld(shippedTables: false);
        fighters();
        GameTest.table<DMap>(map(4001, 1, "101,5", initialRole: "1001,1002"));
        ownRoles();
        w.loadMap(4001);
        w.hall();
        w.battle();
        w.host.RunFrame();
        return w;
    }

    static Transform cam => Camera.main!.transform;

    /// <summary>
    /// Records the centre the game announces and expects the camera to stand exactly Height above
    /// the ground and Offset along Z from it, so the last frame may leave no lag behind the squad.
    /// </summary>
    [Fact]
    public void The_camera_keeps_its_height_and_offset_over_the_squads_centre()
    {
        using var w = world();
        var follow = cam.GetComponent<CameraFollow>()!;
        Assert.Equal((BattleCamera.Height, BattleCamera.Offset), (follow.height, follow.dist));
        var told = Vector3.Zero;
        GameEvents.CenterPointPosition += p => told = p;
        for (int i = 0; i < 20; i++)
        {
            // The stick vector has length 1 (0.36 + 0.64), and its Y part moves the squad along
            // world Z, which is why told.Z is the value checked for progress.
            JoyStick.invokeEvent(new Vector3(0.6f, 0.8f, 0f));
            w.host.RunFrame();
        }
        Assert.True(told.Z > -19f);                  // the squad has moved
        Assert.Equal(new Vector3(told.X, BattleCamera.Height, told.Z + BattleCamera.Offset), cam.position);
    }

    /// <summary>
    /// With a null callback the glide returns by itself: two seconds out, one of pause, two back.
    /// The checks at 2.05, 4.85 and 5.15 seconds fall just after arrival, just before the end and
    /// just after it.
    /// </summary>
    [Fact]
    public void The_showcase_glide_blocks_steering_and_following_until_it_has_come_back()
    {
        using var w = world();
        var centre = RoleManage.Manage!.centerPoint!;
        GameEvents.OnCameraMoveAnimation?.Invoke(new Vector3(10, 0, 10), null);
        Assert.False(GameConfig.isCanCameraFollow);
        w.run(2.05f);
        Assert.Equal(new Vector3(10, BattleCamera.Height, 10 + BattleCamera.Offset), cam.position);
        var before = centre.transform.localPosition;
        JoyStick.invokeEvent(new Vector3(1, 0, 0));
        // Announces a false centre by hand. A camera still following would jump to (-20, -20), so
        // an unchanged position proves that the event is ignored during the glide.
        GameEvents.CenterPointPosition?.Invoke(new Vector3(-20, 0, -20));
        Assert.Equal(before, centre.transform.localPosition);
        Assert.Equal(new Vector3(10, BattleCamera.Height, 10 + BattleCamera.Offset), cam.position);
        w.run(2.8f);                                 // a one-second pause, then two seconds back
        Assert.False(GameConfig.isCanCameraFollow);
        w.run(0.3f);
        Assert.True(GameConfig.isCanCameraFollow);
        var c = centre.transform.localPosition;
        // Height is left out and half a unit of slack is allowed, since only the return to the
        // squad's place on the ground matters here.
        Assert.True(Vector2.Distance(new Vector2(cam.position.X, cam.position.Z), new Vector2(c.X, c.Z + BattleCamera.Offset)) < 0.5f);
        before = centre.transform.localPosition;
        JoyStick.invokeEvent(new Vector3(1, 0, 0));
        Assert.True(centre.transform.localPosition.X > before.X);
    }

    /// <summary>
    /// Passing a callback replaces the timed return: it runs once on arrival, and the way back
    /// starts only with OnCallBackCamera. The 2.1 seconds afterwards cover the two-second return.
    /// </summary>
    [Fact]
    public void A_showcase_with_a_callback_stays_put_until_it_is_called_back()
    {
        using var w = world();
        int called = 0;
        GameEvents.OnCameraMoveAnimation?.Invoke(new Vector3(5, 0, 0), () => called++);
        w.run(4f);
        Assert.Equal((1, false), (called, GameConfig.isCanCameraFollow));
        GameEvents.OnCallBackCamera?.Invoke();
        w.run(2.1f);
        Assert.True(GameConfig.isCanCameraFollow);
    }

    /// <summary>A fadable wall straight between the camera and the squad, and one off to the side.</summary>
    static (MeshRenderer between, MeshRenderer aside) walls()
    {
        // Collider and layer sit on the parent and the renderer on a child, so the fader has to
        // get from the object its ray hits to a renderer below it. Tests must move the parent, or
        // the collider would stay behind.
        MeshRenderer wall(string name, Vector3 at)
        {
            var go = new GameObject(name) { layer = LayerMask.NameToLayer("Transparent") };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(6, 6, 1);
            var body = new GameObject("body");
            body.transform.SetParent(go.transform, false);
            body.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(PrimitiveType.Cube);
            var r = body.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material(Color.white);
            return r;
        }
        var c = RoleManage.Manage!.centerPoint!.transform.position;
        var p = cam.position;
        // Halfway between the camera and a point 3 above the centre, so the 6 by 6 collider cuts
        // the line of sight. The other wall stands 20 units along X, well clear of it.
        var mid = (c + new Vector3(0, 3, 0) + p) * 0.5f;
        return (wall("between", mid), wall("aside", mid + new Vector3(20, 0, 0)));
    }

    [Fact]
    public void Scenery_in_the_way_fades_and_gets_its_own_materials_back_once_clear()
    {
        using var w = world();
        var (between, aside) = walls();
        var own = between.sharedMaterial!;
        var fader = TransparentControl.Control!;
        w.host.RunFrames(2);
        Assert.Single(fader.transparentDic);         // two roles look through it: one record
        Assert.True(fader.transparentDic.ContainsKey(between));
        var faded = between.sharedMaterial!;
        Assert.NotSame(own, faded);
        Assert.Equal(Shader.TransparentName, faded.shader.name);
        // The wall off to the side still has the ordinary shader, so only the blocking one was
        // switched.
        Assert.Same(own.shader, aside.sharedMaterial!.shader);
        w.run(0.5f);
        // After half a second the alpha must be on its way but not finished; 1.5 seconds later it
        // rests at 0.2.
        float mid = faded.GetColor(TransparentControl.ColorName).a;
        Assert.InRange(mid, 0.2f, 0.99f);
        w.run(1.5f);
        Assert.Equal(0.2f, faded.GetColor(TransparentControl.ColorName).a, 3);
        between.transform.parent!.position += new Vector3(0, 0, 60);   // out of the way
        w.host.RunFrame();
        Assert.Empty(fader.transparentDic);
        // The very same material object must come back, and its alpha of 1 shows that the fade ran
        // on a separate material.
        Assert.Same(own, between.sharedMaterial);
        Assert.Equal(1f, own.color.a);
    }

    [Fact]
    public void A_low_wall_that_hides_every_member_below_the_sight_point_fades_too()
    {
        using var w = world();
        var fader = TransparentControl.Control!;
        // A crate-high wall just in front of the centre: the line to the point above the
        // figure passes over it while the figure itself is behind it.
        var c = RoleManage.Manage!.centerPoint!.transform.position;
        var towardCamera = Vector3.Normalize(new Vector3(0, 0, cam.position.Z - c.Z));
        var go = new GameObject("crates") { layer = LayerMask.NameToLayer("Transparent") };
        // The box is 1.8 high and centred 0.9 above the squad's centre, so it reaches from the
        // centre's level up to 1.8, standing 1.5 units towards the camera.
        go.transform.position = c + towardCamera * 1.5f + new Vector3(0, 0.9f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(12, 1.8f, 0.6f);
        var r = go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(PrimitiveType.Cube);
        r.sharedMaterial = new Material(Color.white);
        var top = c + new Vector3(0, fader.height, 0);
        // Guards the setup: the ray to the point fader.height above the centre must miss the
        // crates. Otherwise the test would pass through the ordinary check and prove nothing about
        // the low wall.
        Assert.False(Physics.Raycast(cam.position, Vector3.Normalize(top - cam.position), (top - cam.position).Length(), fader.transparentLayer));
        w.host.RunFrames(2);
        Assert.True(fader.transparentDic.ContainsKey(r));
    }

    [Fact]
    public void Without_targets_the_fader_does_nothing()
    {
        using var w = world();
        var (between, _) = walls();
        w.host.RunFrames(2);
        var fader = TransparentControl.Control!;
        var faded = between.sharedMaterial;
        // Loops over a copy because reomveTarget changes the list being walked.
        foreach (var t in fader.targetObject.ToArray()) fader.reomveTarget(t);
        between.transform.parent!.position += new Vector3(0, 0, 60);
        w.host.RunFrames(2);
        Assert.Same(faded, between.sharedMaterial);  // not even restored
        // Removing targets one by one leaves the faded material in place even after the wall has
        // moved away; clearTarget is what takes it off.
        fader.clearTarget();
        Assert.NotSame(faded, between.sharedMaterial);
    }
}
