namespace Marrowdale.Game;

/// <summary>Sits on an animated model and passes its clips' end events on to the actor.</summary>
public class ActionEvent : MonoBehaviour
{
    public Action<int>? finishActionCallBack;

    /// <summary>Called by clip events: 11 at the end of an attack, 2 at the end of a death.</summary>
    public void finishAction(int aid) => finishActionCallBack?.Invoke(aid);
}
