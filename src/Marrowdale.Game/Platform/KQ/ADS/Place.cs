namespace KQ.ADS;

/// <summary>Banner placement; the values are Android gravity bits and may be combined.</summary>
public enum Place
{
    LEFT = 3,
    RIGHT = 5,
    CENTER = 17,
    TOP = 48,
    BOTTOM = 80,
}
