using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>A text label: its place and how its text looks.</summary>
public sealed record LabelLook : Place
{
    public float FontSize { get; init; } = 48;
    public Rgba Color { get; init; } = Rgba.White;
    public TextAlign Align { get; init; } = TextAlign.Center;
    public bool Outlined { get; init; }
}

/// <summary>A button: its place, its face colour, and an optional caption and icon picture.</summary>
public sealed record ButtonLook : Place
{
    public Rgba Color { get; init; } = Palette.Blue;
    public string Caption { get; init; } = "";
    /// <summary>The caption's largest size; 0 fills the face.</summary>
    public float CaptionSize { get; init; }
    public string Icon { get; init; } = "";
}

/// <summary>A rounded panel behind other elements; only a blocking one takes presses.</summary>
public readonly record struct PanelLook
{
    public Rgba Color { get; init; }
    public float Radius { get; init; }
    public bool BlocksInput { get; init; }
}
