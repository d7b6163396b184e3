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

    public InterfaceRenderer(Font font)
    {
        this.font = font;
        outlined = new OutlinedLabels(font);
    }

    /// <summary>
    /// Brings the outlined labels' textures up to date. Runs before the frame's drawing starts, outside the play
    /// area's scissor and camera, because painting a texture resets both.
    /// </summary>
    public void Prepare(Engine engine)
    {
        outlined.BeginFrame();
        // On a high-density screen the label's pixels are not the window's; those are drawn directly.
        if (Raylib.GetRenderWidth() != Raylib.GetScreenWidth()) return;
        var order = engine.Ui.DrawOrder();
        float scale = engine.Ui.ScreenScale;
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var label = o.Get<UiLabel>();
            if (label == null || !label.Outlined || label.Text.Length == 0) continue;
            var box = o.Get<UiBox>();
            if (box == null || MathF.Abs(box.Rotation) > 0.01f) continue;
            var color = label.Color.ToColor();
            if (color.A == 0) continue;
            var rect = RectOf(box, scale);
            if (rect.Width <= 0.5f || rect.Height <= 0.5f) continue;
            outlined.Prepare(label, label.Text, rect, label.FontSize * (scale * box.TotalScale), color, AlignOf(label));
        }
    }

    private static Rectangle RectOf(UiBox box, float scale)
    {
        var r = box.Rect;
        return new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    private static Art2D.TextAlign AlignOf(UiLabel label) => label.Align switch
    {
        ExitLane.Platform.Ui.TextAlign.Left => Art2D.TextAlign.Left,
        ExitLane.Platform.Ui.TextAlign.Right => Art2D.TextAlign.Right,
        _ => Art2D.TextAlign.Center,
    };

    public void Dispose() => outlined.Dispose();

    public int ElementsDrawn { get; private set; }

    public void Draw(Engine engine, PlayArea area)
    {
        ElementsDrawn = 0;
        var order = engine.Ui.DrawOrder();
        if (order.Count == 0) return;
        float scale = engine.Ui.ScreenScale;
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
        if (panel != null) DrawPanel(panel, rect, scale * total);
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
        float radius = MathF.Min(panel.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2);
        Color? outline = panel.Outline?.ToColor();
        float outlineWidth = MathF.Max(1f, panel.OutlineWidth * scale);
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
        var look = button.Visual switch
        {
            ButtonVisual.Hover => ButtonLook.Hover,
            ButtonVisual.Pressed => ButtonLook.Pressed,
            ButtonVisual.Disabled => ButtonLook.Disabled,
            _ => ButtonLook.Normal,
        };
        UiSkin.DrawButton(rect, button.Color.ToColor(), look, font, button.Caption, button.Icon.Length > 0 ? button.Icon : null,
            button.CaptionSize * scale);
    }

    private void DrawLabel(UiLabel label, Rectangle rect, float scale)
    {
        var color = label.Color.ToColor();
        if (color.A == 0) return;
        float size = label.FontSize * scale;
        var align = AlignOf(label);
        if (label.Outlined)
        {
            if (!outlined.TryDraw(label, rect)) OutlinedLabels.DrawLayers(font, label.Text, rect, size, color, align);
            return;
        }
        TextDraw.DrawTextFittedShadowed(font, label.Text, rect, size, color, new Color(20, 24, 60, (int)(color.A * 0.35f)), align);
    }
}
