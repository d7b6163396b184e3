namespace ExitLane.Platform.Ads;

/// <summary>Where on the screen the ad network places a banner view.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
