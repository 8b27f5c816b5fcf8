namespace Marrowdale.Game;

/// <summary>Feeds the battle stick from touches anywhere on the battle screen that no button
/// takes: a press places the stick's base, dragging moves its knob, lifting lets go.</summary>
public class JoyStickTouch : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public JoyStick stick = null!;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!stick) return;
        var screen = eventData.position;
        RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)stick.transform, screen, null, out var local);
        stick.touchDown(new Vector3(screen.X, screen.Y, 0f), new Vector3(local.X, local.Y, 0f));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (stick) stick.drag(new Vector3(eventData.position.X, eventData.position.Y, 0f));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (stick) stick.touchUp();
    }
}
