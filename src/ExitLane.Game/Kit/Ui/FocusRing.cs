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

    private SceneObject? ring;
    private UiBox? box;
    private UiPanel? outline;

    /// <summary>The ring for the scene being shown (every scene gets one as it loads).</summary>
    public static FocusRing AddTo(Engine e) => UiKit.Canvas(e, CanvasName, 90).Add<FocusRing>();

    protected override void OnCreated()
    {
        ring = UiKit.Node(Engine, Owner, "Focus Outline", new Place { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new(100, 100) });
        box = ring.Get<UiBox>();
        outline = ring.Add<UiPanel>();
        outline.Color = Palette.Invisible;
        outline.Outline = Palette.Sun;
        outline.OutlineWidth = 10;
        outline.Shadow = false;
        outline.BlocksInput = false;
        ring.SetActive(false);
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
    }
}
