/*
 * Awake passes the preset index through the same setter callers use, so the starting picture
 * follows the same rules.
 */
namespace Marrowdale.Game;

/// <summary>An image that shows one picture of a list, by index.</summary>
public class WdImageState : MonoBehaviour
{
    public int _stateIndex;
    public List<Sprite> sprites = new();
    Image? _showImage;

    protected override void Awake() => stateIndex = _stateIndex;

    public int stateIndex
    {
        get => _stateIndex;
        set
        {
            _stateIndex = value;
            // An out-of-range index, such as -1, is still stored and read back, but the picture
            // stays unchanged.
            if (value < 0 || value >= sprites.Count) return;
            _showImage ??= GetComponent<Image>();
            if (_showImage is not null) _showImage.sprite = sprites[value];
        }
    }
}
