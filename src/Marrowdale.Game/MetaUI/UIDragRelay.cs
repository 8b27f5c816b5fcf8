namespace Marrowdale.Game;

/// <summary>Hands drags on a picture (the role model view) to the window that turns the model.</summary>
public class UIDragRelay : MonoBehaviour, IDragHandler
{
    public Action<PointerEventData>? onDrag;

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);
}
