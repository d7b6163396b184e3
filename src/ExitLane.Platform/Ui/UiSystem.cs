using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Ui;

/// <summary>
/// Lays the interface out on the screen, finds what lies under a point, and turns presses into button clicks.
/// A press on a button or a blocking panel is taken from the world view of the input. The keys' focus is in
/// UiSystem.Focus.cs.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine engine;
    private readonly List<SceneObject> drawOrder = new(256);
    private readonly List<UiCanvas> canvasOrder = new(8);
    private readonly List<UiButton> bindingScratch = new(32);
    private UiButton? pressed;
    private UiButton? hovered;
    private int pressedFinger = -1;

    internal UiSystem(Engine engine) => this.engine = engine;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScreenScale => engine.Screen.Height / UiCanvas.ReferenceHeight;

    public Vector2 ScreenToReference(Vector2 screen) => screen / ScreenScale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * ScreenScale;

    /// <summary>The canvas's width in reference pixels now: 1080 in portrait, wider in landscape.</summary>
    public float CanvasWidth => UiCanvas.WidthFor(engine.Screen);

    /// <summary>The screen is wider than tall and the interface is laid out for the width.</summary>
    public bool Landscape => UiCanvas.IsLandscape(engine.Screen);

    /// <summary>
    /// How much larger than designed the player wants the interface's text (1, 1.25, 1.5). Labels and captions ask
    /// for their size times this; the renderer still fits each into its box.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    private float textScale = 1f;

    /// <summary>
    /// Every active interface object in drawing order (back to front). Rebuilt on each call into one list owned
    /// by the system; read it, do not keep it.
    /// </summary>
    public IReadOnlyList<SceneObject> DrawOrder()
    {
        drawOrder.Clear();
        canvasOrder.Clear();
        var canvases = engine.Objects.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsLive) continue;
            int at = canvasOrder.Count;
            while (at > 0 && canvasOrder[at - 1].SortOrder > c.SortOrder) at--;
            canvasOrder.Insert(at, c);
        }
        for (int i = 0; i < canvasOrder.Count; i++)
        {
            var root = canvasOrder[i].Owner;
            for (int k = 0; k < root.Spatial.ChildCount; k++) Collect(root.Spatial.GetChild(k).Owner);
        }
        return drawOrder;
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Get<UiBox>() != null) drawOrder.Add(o);
        for (int i = 0; i < o.Spatial.ChildCount; i++) Collect(o.Spatial.GetChild(i).Owner);
    }

    /// <summary>The front-most object under a screen point that takes presses (a button or a blocking panel).</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        var order = DrawOrder();
        var p = ScreenToReference(screenPoint);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (!TakesPresses(o)) continue;
            if (o.Get<UiBox>()!.Rect.Contains(p)) return o;
        }
        return null;
    }

    private static bool TakesPresses(SceneObject o)
    {
        if (o.Get<UiButton>() != null) return true;
        var panel = o.Get<UiPanel>();
        if (panel != null && panel.BlocksInput) return true;
        var pic = o.Get<UiPicture>();
        return pic != null && pic.BlocksInput;
    }

    internal void ProcessInput()
    {
        var input = engine.Input;

        var over = Raycast(input.PointerPosition);
        var overButton = over?.Get<UiButton>();
        input.SetPointerOverUi(over != null);
        if (hovered != overButton)
        {
            if (hovered != null) hovered.Hovered = false;
            hovered = overButton;
            if (hovered != null) hovered.Hovered = true;
        }

        if (input.RawPrimaryDown && over != null)
        {
            input.TakePressForUi();
            SetPressed(overButton is { Interactable: true } ? overButton : null);
            pressedFinger = -1; // the pointer's press, which no finger may release
        }
        if (input.RawPrimaryUp && pressed != null && pressedFinger < 0)
        {
            var button = pressed;
            SetPressed(null);
            if (button == overButton) button.Click();
        }
        if (pressed != null && !pressed.IsLive) SetPressed(null);
        // A slider follows the pointer for as long as the press that began on it lasts.
        if (pressed != null && pressedFinger < 0 && input.RawPrimaryHeld && pressed.Owner.Get<UiSlider>() is { } slider)
        {
            slider.SetFromPoint(ScreenToReference(input.PointerPosition).X, pressed.Owner.Get<UiBox>()!.Rect);
        }

        // Fingers lifting come first: a finger landing in the same frame must not take the press from one that
        // is completing its click, whatever order the host listed the touches in.
        for (int i = 0; i < input.RawTouchCount; i++)
        {
            var t = input.RawTouch(i);
            if (pressed == null || t.FingerId != pressedFinger) continue;
            if (t.Phase == TouchPhase.Canceled)
            {
                SetPressed(null);
            }
            else if (t.Phase == TouchPhase.Ended)
            {
                var button = pressed;
                SetPressed(null);
                if (Raycast(t.Position)?.Get<UiButton>() == button) button.Click();
            }
        }

        // The world view can leave out one landing finger a frame: the first that lands on the interface.
        for (int i = 0; i < input.RawTouchCount; i++)
        {
            var t = input.RawTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var hit = Raycast(t.Position);
            if (hit == null) continue;
            input.TakeTouchForUi(i);
            var b = hit.Get<UiButton>();
            if (b is { Interactable: true })
            {
                SetPressed(b);
                pressedFinger = t.FingerId;
            }
            break;
        }
        if (pressed != null && pressedFinger >= 0 && pressed.Owner.Get<UiSlider>() is { } touched)
        {
            for (int i = 0; i < input.RawTouchCount; i++)
            {
                var t = input.RawTouch(i);
                if (t.FingerId == pressedFinger) touched.SetFromPoint(ScreenToReference(t.Position).X, pressed.Owner.Get<UiBox>()!.Rect);
            }
        }

        ProcessKeys(input);
    }

    private void SetPressed(UiButton? button)
    {
        if (pressed != null) pressed.PressedDown = false;
        pressed = button;
        if (pressed != null) pressed.PressedDown = true;
        else pressedFinger = -1;
    }

    /// <summary>
    /// Checks every button made by a scene build: what the first broken binding says, or null. Any broken binding
    /// fails the build; the scene loader, which owns the build, says so.
    /// </summary>
    internal string? ResolveBindings(int generation, string sceneName)
    {
        var buttons = engine.Objects.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Owner.SceneGeneration != generation || b.Owner.IsDestroyed) continue;
            var error = b.Resolve();
            if (error != null) return BindingFailure(b, sceneName, error);
        }
        return null;
    }

    /// <summary>Checks the buttons of a fresh copy; a broken one is logged and stays dead.</summary>
    internal void ResolveBindings(SceneObject root, string sceneName)
    {
        bindingScratch.Clear();
        CollectButtons(root, bindingScratch);
        foreach (var b in bindingScratch)
        {
            var error = b.Resolve();
            if (error != null) engine.Log.Error(BindingFailure(b, sceneName, error) + "; the button does nothing.");
        }
        bindingScratch.Clear();
    }

    private static string BindingFailure(UiButton b, string sceneName, string error) =>
        $"scene '{sceneName}', object '{b.Owner.Name}': button bound to '{b.Operation}', but {error}";

    private static void CollectButtons(SceneObject o, List<UiButton> into)
    {
        var b = o.Get<UiButton>();
        if (b != null) into.Add(b);
        for (int i = 0; i < o.Spatial.ChildCount; i++) CollectButtons(o.Spatial.GetChild(i).Owner, into);
    }
}
