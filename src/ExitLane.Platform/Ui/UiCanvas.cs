using ExitLane.Platform.Core;

namespace ExitLane.Platform.Ui;

/// <summary>
/// The root of an interface: its children are laid out against the 1080×1920 portrait reference and scaled to the
/// play area. On a screen wider than tall the reference keeps its height and grows in width with the screen
/// (<see cref="WidthFor"/>), so what hangs from an edge follows that edge and what hangs from the middle stays in
/// the middle. Canvases with a higher sort order draw on top and take input first.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>A screen wider than tall: the interface lays itself out for the width.</summary>
    public static bool IsLandscape(ScreenSize screen) => screen.Width > screen.Height;

    /// <summary>
    /// The width of the reference on <paramref name="screen"/>: the portrait design's 1080 on a portrait screen
    /// (whatever its rounding), else as wide as the screen's aspect makes a 1920-high canvas.
    /// </summary>
    public static float WidthFor(ScreenSize screen) =>
        IsLandscape(screen) ? ReferenceHeight * screen.Width / screen.Height : ReferenceWidth;

    public int SortOrder { get; set; }
}
