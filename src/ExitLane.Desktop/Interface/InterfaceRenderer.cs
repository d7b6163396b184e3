using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;
using Raylib_cs;

namespace ExitLane.Desktop.Interface;

/// <summary>
/// Paints the interface over the world, back to front as the engine orders it: panels, buttons, pictures and
/// labels, each in its box scaled from the 1080×1920 reference into the play area.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private readonly Font font;
    private readonly OutlinedLabels outlined;
    private readonly ButtonImages buttons;
    private readonly PanelImages panels = new();

    private readonly bool multisampled;

    /// <param name="multisampled">
    /// Whether the window is multisampled. A texture is not, so a button painted into one would lose the smoothed
    /// edges the window gives it: in such a window buttons and cards are drawn layer by layer (a GPU, where layers
    /// cost little).
    /// </param>
    public InterfaceRenderer(Font font, bool multisampled)
    {
        this.font = font;
        this.multisampled = multisampled;
        outlined = new OutlinedLabels(font);
        buttons = new ButtonImages(font);
    }

    /// <summary>Textures held for the buttons, cards and outlined labels seen lately.</summary>
    public int TexturesHeld => buttons.Count + panels.Count + outlined.Count;

    /// <summary>How many times a button or card was painted into its texture so far.</summary>
    public int TexturesPainted => buttons.Paints + panels.Paints;

    /// <summary>
    /// Whether buttons and shadowed cards are drawn from textures painted once (never in a multisampled window).
    /// Off, every layer is drawn every frame (for comparing the two pictures and what they cost).
    /// </summary>
    public bool KeepPainted
    {
        get => keepPainted && !multisampled;
        set => keepPainted = value;
    }

    private bool keepPainted = true;

    /// <summary>
    /// Brings the textures of the buttons, cards and outlined labels up to date. Runs before the frame's drawing starts, outside the play
    /// area's scissor and camera, because painting a texture resets both.
    /// </summary>
    public void Prepare(Engine engine)
    {
        outlined.BeginFrame();
        buttons.BeginFrame();
        panels.BeginFrame();
        // On a high-density screen the texture's pixels are not the window's; those are drawn directly.
        if (Raylib.GetRenderWidth() != Raylib.GetScreenWidth()) return;
        var order = engine.Ui.DrawOrder();
        float scale = engine.Ui.ScreenScale;
        float text = engine.Ui.TextScale;
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var box = o.Get<UiBox>();
            if (box == null || MathF.Abs(box.Rotation) > 0.01f) continue;
            if (KeepPainted) PreparePainted(o, box, scale, text);
            var label = o.Get<UiLabel>();
            if (label == null || !label.Outlined || label.Text.Length == 0) continue;
            var color = label.Color.ToColor();
            if (color.A == 0) continue;
            var rect = RectOf(box, scale);
            if (rect.Width <= 0.5f || rect.Height <= 0.5f) continue;
            // Two lines are drawn directly: the texture holds one.
            if (BreakOf(label, rect, label.FontSize * text * (scale * box.TotalScale), text).Break >= 0) continue;
            outlined.Prepare(label, label.Text, rect, label.FontSize * text * (scale * box.TotalScale), color, AlignOf(label));
        }
    }

    private void PreparePainted(SceneObject o, UiBox box, float scale, float text)
    {
        var panel = o.Get<UiPanel>();
        var button = o.Get<UiButton>();
        if (panel == null && (button == null || button.Color.A <= 0f)) return;
        var rect = RectOf(box, scale);
        if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        if (panel != null && PaintedPanel(panel, rect, scale * box.TotalScale) is PanelPicture card) panels.Prepare(panel, rect, card);
        if (button != null && button.Color.A > 0f)
            buttons.Prepare(button, rect, new ButtonPicture(button.Color.ToColor(), LookOf(button), button.Caption, button.Icon,
                button.CaptionSize * text * (scale * box.TotalScale), rect.Width, rect.Height));
    }

    /// <summary>
    /// The look of a card worth painting once: one with a soft shadow and no gradient (six layers). A plain fill is
    /// one layer already; a card reaching past the top or left edge is drawn directly, its whole pixels would not
    /// move with it.
    /// </summary>
    private static PanelPicture? PaintedPanel(UiPanel panel, Rectangle rect, float scale)
    {
        var fill = panel.Color.ToColor();
        if (!panel.Shadow || fill.A == 0 || panel.GradientBottom != null || rect.X < 0f || rect.Y < 0f) return null;
        var (radius, outline, outlineWidth) = CardShape(panel, rect, scale);
        return new PanelPicture(fill, radius, outline, outlineWidth, rect.Width, rect.Height);
    }

    private static (float Radius, Color? Outline, float OutlineWidth) CardShape(UiPanel panel, Rectangle rect, float scale) =>
        (MathF.Min(panel.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2), panel.Outline?.ToColor(),
            MathF.Max(1f, panel.OutlineWidth * scale));

    private static ButtonLook LookOf(UiButton button) => button.Visual switch
    {
        ButtonVisual.Hover => ButtonLook.Hover,
        ButtonVisual.Pressed => ButtonLook.Pressed,
        ButtonVisual.Disabled => ButtonLook.Disabled,
        _ => ButtonLook.Normal,
    };

    private static Rectangle RectOf(UiBox box, float scale)
    {
        var r = box.Rect;
        return new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>
    /// Where the label's text is drawn this frame, in play-area pixels, and the box it is fitted into: the same fit
    /// the drawing makes, for tests that hold every text against its box.
    /// </summary>
    public (Rectangle Box, float Size, Rectangle Text) LabelLayout(Engine engine, UiLabel label)
    {
        var box = label.Owner.Get<UiBox>()!;
        float scale = engine.Ui.ScreenScale;
        var rect = RectOf(box, scale);
        float preferred = label.FontSize * engine.Ui.TextScale * scale * box.TotalScale;
        var (two, cut) = BreakOf(label, rect, preferred, engine.Ui.TextScale);
        if (cut >= 0)
        {
            var (at1, extent1, at2, extent2) = TextLines.Place(font, label.Text, cut, rect, two, AlignOf(label));
            float x = MathF.Min(at1.X, at2.X), right = MathF.Max(at1.X + extent1.X, at2.X + extent2.X);
            return (rect, two, new Rectangle(x, at1.Y, right - x, at2.Y + extent2.Y - at1.Y));
        }
        var (size, at, extent) = TextDraw.Fit(font, label.Text, rect, preferred, AlignOf(label));
        return (rect, size, new Rectangle(at.X, at.Y, extent.X, extent.Y));
    }

    /// <summary>Where a label that may wrap breaks this frame, and the size of its two lines (-1: it stays on one).</summary>
    private (float Size, int Break) BreakOf(UiLabel label, Rectangle rect, float preferred, float text) =>
        label.Wrap && text > 1f ? TextLines.Fit(font, label.Text, rect, preferred, AlignOf(label)) : (0f, -1);

    private static Art2D.TextAlign AlignOf(UiLabel label) => label.Align switch
    {
        ExitLane.Platform.Ui.TextAlign.Left => Art2D.TextAlign.Left,
        ExitLane.Platform.Ui.TextAlign.Right => Art2D.TextAlign.Right,
        _ => Art2D.TextAlign.Center,
    };

    public void Dispose()
    {
        outlined.Dispose();
        buttons.Dispose();
        panels.Dispose();
    }

    public int ElementsDrawn { get; private set; }

    // The player's text size for the frame being drawn: labels and captions ask for their size times it.
    private float textScale = 1f;

    public void Draw(Engine engine, PlayArea area)
    {
        ElementsDrawn = 0;
        var order = engine.Ui.DrawOrder();
        if (order.Count == 0) return;
        float scale = engine.Ui.ScreenScale;
        textScale = engine.Ui.TextScale;
        var camera = new Camera2D { Offset = new Vector2(area.X, area.Y), Zoom = 1f };
        Raylib.BeginMode2D(camera);
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var box = o.Get<UiBox>();
            if (box == null) continue;
            try
            {
                DrawElement(o, box, scale);
            }
            catch (Exception e)
            {
                // One broken element must not take the frame down with it.
                engine.Log.Error($"Interface element '{o.Name}' could not be drawn: {e.GetType().Name}: {e.Message}");
                o.SetActive(false);
            }
        }
        Raylib.EndMode2D();
    }

    private void DrawElement(SceneObject o, UiBox box, float scale)
    {
        var rect = RectOf(box, scale);
        if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        float total = box.TotalScale;
        bool turned = MathF.Abs(box.Rotation) > 0.01f;
        if (turned)
        {
            // Turn about the box's pivot by drawing it around the origin under a rotated matrix.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            float px = rect.X + rect.Width * box.Pivot.X, py = rect.Y + rect.Height * box.Pivot.Y;
            Rlgl.Translatef(px, py, 0);
            Rlgl.Rotatef(box.Rotation, 0, 0, 1);
            rect = new Rectangle(rect.X - px, rect.Y - py, rect.Width, rect.Height);
        }

        var panel = o.Get<UiPanel>();
        if (panel != null && !(KeepPainted && !turned && panels.TryDraw(panel, rect))) DrawPanel(panel, rect, scale * total);
        var button = o.Get<UiButton>();
        if (button != null) DrawButton(button, rect, scale * total);
        var picture = o.Get<UiPicture>();
        if (picture != null && picture.PictureName.Length > 0) IconPainter.Draw(picture.PictureName, rect, picture.Color.ToColor());
        var label = o.Get<UiLabel>();
        if (label != null && label.Text.Length > 0) DrawLabel(label, rect, scale * total);

        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        ElementsDrawn++;
    }

    private static void DrawPanel(UiPanel panel, Rectangle rect, float scale)
    {
        var fill = panel.Color.ToColor();
        if (fill.A == 0 && panel.Outline == null) return;
        var (radius, outline, outlineWidth) = CardShape(panel, rect, scale);
        if (panel.Shadow && fill.A > 0)
        {
            UiSkin.DrawPanel(rect, fill, radius, panel.GradientBottom == null ? outline : null, outlineWidth);
        }
        else if (fill.A > 0)
        {
            Raylib.DrawRectangleRounded(rect, UiSkin.Roundness(rect, radius), 12, fill);
        }
        if (panel.GradientBottom is Rgba bottom && fill.A > 0)
        {
            // Top cap in the top colour, bottom cap in the bottom colour, a straight gradient between.
            var low = bottom.ToColor();
            var lowerHalf = new Rectangle(rect.X, rect.Y + rect.Height / 2, rect.Width, rect.Height / 2);
            Raylib.DrawRectangleRounded(lowerHalf, UiSkin.Roundness(lowerHalf, radius), 12, low);
            Raylib.DrawRectangleGradientV((int)rect.X, (int)(rect.Y + radius), (int)rect.Width, (int)(rect.Height - 2 * radius), fill, low);
        }
        if (outline is Color line && (!panel.Shadow || panel.GradientBottom != null || fill.A == 0))
        {
            Raylib.DrawRectangleRoundedLinesEx(rect, UiSkin.Roundness(rect, radius), 12, outlineWidth, line);
        }
    }

    private void DrawButton(UiButton button, Rectangle rect, float scale)
    {
        // A see-through button is a press area over pictures that draw themselves (the level tiles).
        if (button.Color.A <= 0f) return;
        if (KeepPainted && buttons.TryDraw(button, rect)) return;
        UiSkin.DrawButton(rect, button.Color.ToColor(), LookOf(button), font, button.Caption, button.Icon.Length > 0 ? button.Icon : null,
            button.CaptionSize * textScale * scale);
    }

    private void DrawLabel(UiLabel label, Rectangle rect, float scale)
    {
        var color = label.Color.ToColor();
        if (color.A == 0) return;
        float size = label.FontSize * textScale * scale;
        var align = AlignOf(label);
        var (two, cut) = BreakOf(label, rect, size, textScale);
        if (cut >= 0)
        {
            DrawLines(label, rect, two, color, align, cut);
            return;
        }
        if (label.Outlined)
        {
            if (!outlined.TryDraw(label, rect)) OutlinedLabels.DrawLayers(font, label.Text, rect, size, color, align);
            return;
        }
        TextDraw.DrawTextFittedShadowed(font, label.Text, rect, size, color, new Color(20, 24, 60, (int)(color.A * 0.35f)), align);
    }

    private void DrawLines(UiLabel label, Rectangle rect, float size, Color color, Art2D.TextAlign align, int cut)
    {
        ReadOnlySpan<char> line1 = TextLines.First(label.Text, cut), line2 = TextLines.Second(label.Text, cut);
        var (top, bottom) = TextLines.Halves(rect);
        if (label.Outlined)
        {
            OutlinedLabels.DrawLayers(font, line1, top, size, color, align);
            OutlinedLabels.DrawLayers(font, line2, bottom, size, color, align);
            return;
        }
        var shadow = new Color(20, 24, 60, (int)(color.A * 0.35f));
        TextDraw.DrawTextFittedShadowed(font, line1, top, size, color, shadow, align);
        TextDraw.DrawTextFittedShadowed(font, line2, bottom, size, color, shadow, align);
    }
}
