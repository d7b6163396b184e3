using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// What a menu button's attention animation looks like: while its animator plays "Attention" the button swells and
/// settles twice; in "Idle" it rests at its own size.
/// </summary>
public sealed class AttentionPulse : Behaviour
{
    public const string IdleState = "Idle";
    public const string AttentionState = "Attention";
    public const float AttentionSeconds = 0.6f;

    public Animator? Animator;
    public float Swell = 0.08f;

    /// <summary>An animator with the two states and the "Start"/"End" flags the menu drives.</summary>
    public static Animator AddTo(SceneObject button)
    {
        var animator = button.Add<Animator>();
        animator.AddState(IdleState, 0.9f).AddState(AttentionState, AttentionSeconds, loops: false);
        animator.AddRule("Start", true, AttentionState).AddRule("End", true, IdleState);
        button.Add<AttentionPulse>().Animator = animator;
        return animator;
    }

    protected override void OnFrame()
    {
        var box = Owner.Get<UiBox>();
        if (box == null || Animator == null) return;
        bool attention = Animator.CurrentStateName == AttentionState;
        float t = Animator.NormalizedTime;
        box.Scale = attention ? 1f + Swell * MathF.Abs(MathF.Sin(t * MathF.PI * 2)) : 1f;
    }
}
