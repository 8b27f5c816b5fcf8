/*
 * Receives non-zero scroll input from EventSystem on the nearest active handler.
 */
namespace Marrowdale.Engine;

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
