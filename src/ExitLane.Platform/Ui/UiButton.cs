using System.Reflection;
using ExitLane.Platform.Core;

namespace ExitLane.Platform.Ui;

public enum ButtonVisual
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A pressable button. Its click is bound by name to a public operation without arguments of a behaviour; the
/// binding is checked when the scene is built, so a misspelt name fails the build instead of a silent dead button.
/// A click is a press and a release over the same button.
/// </summary>
public sealed class UiButton : Component
{
    private Action? resolved;

    public bool Interactable { get; set; } = true;
    public Rgba Color { get; set; } = Rgba.Hex(0x3FA9F5);
    /// <summary>A label drawn centred on the button (often a child label is used instead).</summary>
    public string Caption { get; set; } = "";
    /// <summary>
    /// The largest size of the caption, in reference pixels; 0 lets it grow to fill the face. Buttons side by side
    /// share one, so a longer caption does not come out in smaller type than its neighbours'.
    /// </summary>
    public float CaptionSize { get; set; }
    /// <summary>An icon from the picture registry drawn on the button, or "".</summary>
    public string Icon { get; set; } = "";
    public float CornerRadius { get; set; } = 40;

    public Behaviour? Target { get; private set; }
    public string Operation { get; private set; } = "";

    internal bool Hovered;
    internal bool PressedDown;
    internal bool KeyFocused;

    /// <summary>The Back key (Escape, the pad's east button) presses this button: a panel's close, a screen's back.</summary>
    public bool AnswersBack { get; set; }

    /// <summary>Marks this button as the one the Back key presses while nothing in front of it is in the way.</summary>
    public UiButton AnswerBack()
    {
        AnswersBack = true;
        return this;
    }

    /// <summary>The ring starts on this button when its panel opens while the keys are in use (a win panel's Next).</summary>
    public bool FirstChoice { get; set; }

    /// <summary>Marks this button as its panel's first choice for the keys.</summary>
    public UiButton MarkFirstChoice()
    {
        FirstChoice = true;
        return this;
    }

    /// <summary>Shows the button in this look whatever the pointer does (review scenes show every look at once).</summary>
    public ButtonVisual? ForceVisual { get; set; }

    /// <summary>How the button should look this frame.</summary>
    public ButtonVisual Visual => ForceVisual ?? (!Interactable ? ButtonVisual.Disabled : PressedDown ? ButtonVisual.Pressed : Hovered || KeyFocused ? ButtonVisual.Hover : ButtonVisual.Normal);

    /// <summary>Binds the click to <paramref name="operation"/> of <paramref name="target"/>; checked at build.</summary>
    public UiButton BindClick(Behaviour target, string operation)
    {
        Target = target;
        Operation = operation;
        resolved = null;
        return this;
    }

    /// <summary>Checks and resolves the binding. Returns an error message, or null when it is sound.</summary>
    internal string? Resolve()
    {
        resolved = null;
        if (Target == null) return Operation.Length == 0 ? null : $"no behaviour to call '{Operation}' on";
        var method = Target.GetType().GetMethod(Operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(void))
        {
            return $"{Target.GetType().Name} has no public operation '{Operation}' without arguments";
        }
        resolved = method.CreateDelegate<Action>(Target);
        return null;
    }

    /// <summary>Runs the bound operation, as a click does.</summary>
    public void Click()
    {
        if (!Interactable || !IsLive) return;
        if (resolved == null && Target != null) Resolve();
        if (resolved == null) return;
        if (Target != null && !Target.IsAttached) return;
        try
        {
            resolved();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"Button '{Owner.Name}' → {Operation} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private protected override void ResetCopiedState()
    {
        resolved = null;
        Hovered = PressedDown = KeyFocused = false;
    }
}
