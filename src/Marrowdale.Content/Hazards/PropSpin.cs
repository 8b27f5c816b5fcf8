namespace Marrowdale.Content;

/// <summary>Turns a decorative part (a rotor, a fan) about its own up axis in game time.</summary>
public sealed class PropSpin : MonoBehaviour
{
    public float degreesPerSecond = 720f;
    [NonSerialized] float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Mathf.Euler(0f, angle, 0f);
    }
}
