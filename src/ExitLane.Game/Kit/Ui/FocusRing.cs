using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// The ring round the button the keys have focused, drawn over every screen and panel. It shows only while a key
/// holds the focus: a player with a pointer or a finger never sees it.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const string CanvasName = "Focus Ring";
    /// <summary>How far the ring stands out of the button, in reference pixels.</summary>
    public const float Margin = 14;

    /// <summary>The ring's edges, dark outside and light inside, each this wide: gold alone is lost on a sunny button.</summary>
    public const float EdgeWidth = 5;
    private const float GoldWidth = 10;

    private SceneObject? ring;
    private UiBox? box;
    private UiPanel? outline;
    private UiBox? darkBox, lightBox;
    private UiPanel? darkEdge, lightEdge;

    /// <summary>The ring for the scene being shown (every scene gets one as it loads).</summary>
    public static FocusRing AddTo(Engine e) => UiKit.Canvas(e, CanvasName, 90).Add<FocusRing>();

    protected override void OnCreated()
    {
        ring = UiKit.Node(Engine, Owner, "Focus Outline", new Place { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new(100, 100) });
        box = ring.Get<UiBox>();
        (darkBox, darkEdge) = Edge(ring, "Focus Edge Dark", Palette.Ink);
        outline = Outline(ring, Palette.Sun, GoldWidth);
        (lightBox, lightEdge) = Edge(ring, "Focus Edge Light", Palette.White);
        ring.SetActive(false);
    }

    private (UiBox, UiPanel) Edge(SceneObject parent, string name, Rgba color)
    {
        var node = UiKit.Node(Engine, parent, name, new Place { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new(100, 100) });
        return (node.Get<UiBox>()!, Outline(node, color, EdgeWidth));
    }

    private static UiPanel Outline(SceneObject node, Rgba color, float width)
    {
        var panel = node.Add<UiPanel>();
        panel.Color = Palette.Invisible;
        panel.Outline = color;
        panel.OutlineWidth = width;
        panel.Shadow = false;
        panel.BlocksInput = false;
        return panel;
    }

    /// <summary>The ring shows round a focused button.</summary>
    public bool Showing => ring is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (ring == null || box == null || outline == null) return;
        var focused = Engine.Ui.Focused;
        var target = focused is { IsLive: true } ? focused.Owner.Get<UiBox>() : null;
        if (ring.ActiveSelf != (target != null)) ring.SetActive(target != null);
        if (target == null) return;
        var r = target.Rect;
        box.Offset = new Vector2(r.X - Margin, r.Y - Margin);
        box.Size = new Vector2(r.Width + 2 * Margin, r.Height + 2 * Margin);
        outline.CornerRadius = focused!.CornerRadius * target.TotalScale + Margin;
        // The dark edge just outside the gold, the light one just inside it (the edges' boxes are the ring's children).
        if (darkBox != null && darkEdge != null)
        {
            darkBox.Offset = new Vector2(-EdgeWidth, -EdgeWidth);
            darkBox.Size = box.Size + new Vector2(2 * EdgeWidth);
            darkEdge.CornerRadius = outline.CornerRadius + EdgeWidth;
        }
        if (lightBox != null && lightEdge != null)
        {
            lightBox.Offset = new Vector2(GoldWidth, GoldWidth);
            lightBox.Size = box.Size - new Vector2(2 * GoldWidth);
            lightEdge.CornerRadius = MathF.Max(0, outline.CornerRadius - GoldWidth);
        }
    }
}
