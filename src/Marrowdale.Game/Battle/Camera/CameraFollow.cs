/*
 * Moves the camera in answer to three GameEvents: centre-point updates snap it into place, a show
 * request glides it to a point, and a call-back request glides it to the squad's centre.
 * GameConfig.isCanCameraFollow is the shared lock: the glide out clears it and the completed glide
 * back sets it again, so centre updates in between are ignored.
 */
using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>The battle camera: a fixed height and offset behind the squad's centre, and the
/// showcase glide to a point of interest and back, during which the squad cannot be steered.</summary>
public class CameraFollow : MonoBehaviour
{
    public float dist = -28f;
    public float height = 18f;
    Action<Vector3>? followHandler;
    Action<Vector3, Action?>? showHandler;
    Action? backHandler;

    protected override void Awake()
    {
        // The placed transform overrides the field defaults: a camera put at height 18 and z -14
        // gets a dist of -14, not -28.
        var p = transform.position;
        dist = p.Z;
        height = p.Y;
        followHandler = follow;
        showHandler = showCameraAnimation;
        backHandler = callBackCameraPos;
        GameEvents.CenterPointPosition += followHandler;
        GameEvents.OnCameraMoveAnimation += showHandler;
        GameEvents.OnCallBackCamera += backHandler;
    }

    protected override void OnDestroy()
    {
        GameEvents.CenterPointPosition -= followHandler;
        GameEvents.OnCameraMoveAnimation -= showHandler;
        GameEvents.OnCallBackCamera -= backHandler;
    }

    public void follow(Vector3 target)
    {
        if (!GameConfig.isCanCameraFollow) return;
        transform.position = new Vector3(target.X, height, target.Z + dist);
    }

    public void showCameraAnimation(Vector3 needShowPos, Action? callBack)
    {
        GameConfig.isCanCameraFollow = false;
        // Killing does not complete the old tween, so an interrupted glide back cannot switch
        // following on during this one.
        DOTween.Kill(transform);
        transform.DOMove(new Vector3(needShowPos.X, height, needShowPos.Z + dist), 2f)
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                // A caller that passes a callback must start the return itself.
                if (callBack is not null) callBack();
                else Timer.Register(1f, callBackCameraPos, false, this);
            });
    }

    public void callBackCameraPos()
    {
        var centre = RoleManage.Manage?.getCenterRole();
        // With no centre role, the glide ends over the world origin.
        var c = centre is not null ? centre.transform.localPosition : Vector3.Zero;
        DOTween.Kill(transform);
        transform.DOMove(new Vector3(c.X, height, c.Z + dist), 2f)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => GameConfig.isCanCameraFollow = true);
    }
}
