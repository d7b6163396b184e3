using ExitLane.Platform.Core;

namespace ExitLane.Platform.Ui;

/// <summary>
/// The root of an interface: its children are laid out against the 1080×1920 portrait reference and scaled to the
/// play area. Canvases with a higher sort order draw on top and take input first.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortOrder { get; set; }
}
