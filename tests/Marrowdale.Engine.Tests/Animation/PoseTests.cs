/*
 * Builds a model with one clip that sets its "arm" part, runs a few frames and compares the arm's
 * local placement with a value worked out by hand. Model takes the pose function from the test, so
 * each test decides what the clip asks for.
 */
namespace Marrowdale.Engine.Tests.Animation;

/// <summary>Clips pose parts relative to their rest placement; a part held in the same pose is not
/// moved again, yet a part moved by someone else is put back by the next frame of the clip.</summary>
public sealed class PoseTests
{
    static (Animator anim, Transform arm) Model(PoseFunction clip)
    {
        var go = new GameObject("model");
        var arm = new GameObject("arm").transform;
        arm.SetParent(go.transform, false);
        // The rest placement is away from zero and set before the Animator is added; a pose
        // written in place of it, not on top of it, would give other numbers.
        arm.localPosition = new Vector3(0.5f, 1f, 0f);
        arm.localRotation = Mathf.Euler(0f, 90f, 0f);
        var c = new AnimatorController();
        c.Add(new AnimationClip("standby", 1f, true, clip));
        c.State(0, "standby");
        var anim = go.AddComponent<Animator>();
        anim.controller = c;
        return (anim, arm);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(10f, -20f, 45f)]
    [InlineData(0f, 0f, -60f)]
    public void A_part_is_posed_from_its_rest_placement(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var (_, arm) = Model((p, _) => p.Set("arm", new Vector3(0f, 0.25f, 0f), new Vector3(x, y, z), new Vector3(2f)));
        host.RunFrames(3);
        // The clip's offset is added to the rest position: 1 + 0.25 = 1.25 in y.
        Assert.Equal(new Vector3(0.5f, 1.25f, 0f), arm.localPosition);
        // The rest turn stands on the left, so the clip's turn is applied in the arm's own rested
        // axes.
        var want = Quaternion.Normalize(Mathf.Euler(0f, 90f, 0f) * Mathf.Euler(x, y, z));
        // A quaternion and its negative are the same rotation, hence the absolute value; 1 means
        // equal.
        Assert.InRange(MathF.Abs(Quaternion.Dot(want, arm.localRotation)), 0.99999f, 1.00001f);
        Assert.Equal(new Vector3(2f), arm.localScale);
    }

    [Fact]
    public void A_held_pose_leaves_the_part_alone_and_an_outside_move_is_undone()
    {
        using var host = new HeadlessHost();
        var (_, arm) = Model((p, _) => p.Set("arm", Vector3.Zero, new Vector3(0f, 0f, 20f)));
        host.RunFrames(2);
        var posed = arm.localRotation;
        // The version tells whether the arm was touched, which equal rotations alone would not
        // show.
        int version = arm.version;
        host.RunFrames(5);
        Assert.Equal(version, arm.version);

        arm.localRotation = Quaternion.Identity;
        host.RunFrame();
        Assert.Equal(posed, arm.localRotation);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.localPosition);
    }
}
