using ExitLane.Platform.Core;

namespace ExitLane.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A filled, rounded rectangle; by default it blocks presses from reaching what lies behind it.</summary>
public sealed class UiPanel : Component
{
    public Rgba Color { get => shownColor; set => SetShown(ref shownColor, value); }
    private Rgba shownColor = new(1, 1, 1, 1);
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; } = 36;
    public bool Shadow { get; set; } = true;
    public Rgba? Outline { get; set; }
    public float OutlineWidth { get; set; } = 6;
    public bool BlocksInput { get; set; } = true;
    /// <summary>A vertical gradient to this colour at the bottom (null: flat).</summary>
    public Rgba? GradientBottom { get; set; }
}

/// <summary>A line of text fitted into its box.</summary>
public sealed class UiLabel : Component
{
    public string Text { get => shownText; set => SetShown(ref shownText, value); }
    private string shownText = "";
    /// <summary>Preferred size in reference pixels; the renderer shrinks text that would not fit.</summary>
    public float FontSize { get => shownFontSize; set => SetShown(ref shownFontSize, value); }
    private float shownFontSize = 56;
    public Rgba Color { get => shownColor; set => SetShown(ref shownColor, value); }
    private Rgba shownColor = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark outline behind the letters, for text over busy backgrounds.</summary>
    public bool Outlined { get => shownOutlined; set => SetShown(ref shownOutlined, value); }
    private bool shownOutlined;
    /// <summary>
    /// Above the designed text size, the text may break at a space onto a second line when that draws it larger
    /// (a box given the height for two). At 100 % it stays on one line, as designed.
    /// </summary>
    public bool Wrap { get => shownWrap; set => SetShown(ref shownWrap, value); }
    private bool shownWrap;
}

/// <summary>Shows a named picture from the renderer's picture registry. The name can be read back (game logic does).</summary>
public sealed class UiPicture : Component
{
    public string PictureName { get => shownPictureName; set => SetShown(ref shownPictureName, value); }
    private string shownPictureName = "";
    public Rgba Color { get => shownColor; set => SetShown(ref shownColor, value); }
    private Rgba shownColor = Rgba.White;
    public bool BlocksInput { get; set; }
}
