using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Level.Boosters;

/// <summary>
/// The removed-car tracker on the hurricane: it flies the funnel to each blown-away car in turn, switches on the
/// car's wind, counts the car as gone at once and removes it 2 s later, then flies back to its rest point and
/// switches itself off. Cars handed over while it is busy wait their turn: none is ever left stopped and uncounted.
/// </summary>
public sealed class DestroyedCars : Behaviour
{
    private const float ArrivedDistance = 0.001f;
    public const float HoldSeconds = 2f;

    public SoundSource? WindSfx;
    public SoundSource? CarSpinSound;
    public float speed = 5;
    public List<SceneObject> destroyedCars = new();
    public SceneObject? ResetTarget;
    public bool Reset;

    // The funnel is at the first car and the car is being thrown about.
    private bool holding;

    public void AddCar(SceneObject? car)
    {
        if (car == null) return;
        destroyedCars.Add(car);
        // A car handed over on the way back turns the funnel round.
        Reset = false;
        Log.Info("Added car to the tracker: " + car.Name);
    }

    /// <summary>Lets go of every car and flies home.</summary>
    public void ClearDestroyedCars()
    {
        destroyedCars.Clear();
        holding = false;
        Reset = true;
    }

    protected override void OnFrame()
    {
        while (destroyedCars.Count > 0 && destroyedCars[0].IsDestroyed && !holding) destroyedCars.RemoveAt(0);

        if (destroyedCars.Count > 0 && !holding) Approach(destroyedCars[0]);
        if (Reset) Return();
    }

    private void Approach(SceneObject car)
    {
        if (WindSfx != null && !WindSfx.IsPlaying) WindSfx.Play();
        var to = car.Spatial.Position;
        if (MoveToward(to) >= ArrivedDistance) return;

        CarSpinSound?.Play();
        var wind = car.Get<HuricaneForceManager>();
        if (wind == null)
        {
            Log.Warning("No script found to activate on " + car.Name);
            return;
        }
        wind.Enabled = true;
        holding = true;
        RunSequence(DisableCar(car), nameof(DisableCar));
        Log.Info("Activated script on " + car.Name);
    }

    private IEnumerator<Wait> DisableCar(SceneObject car)
    {
        GameManager.Shared(Engine).count += 1;
        CarMoverManager.Shared(Engine).HurricanDisable = false;
        yield return Wait.Seconds(HoldSeconds);
        Destroy(car);
        destroyedCars.Remove(car);
        holding = false;
        if (destroyedCars.Count == 0) ClearDestroyedCars();
    }

    private void Return()
    {
        if (ResetTarget == null)
        {
            Log.Warning("DestroyedCars: 'ResetTarget' is not set; the hurricane switches off where it is.");
            FinishReturn();
            return;
        }
        if (MoveToward(ResetTarget.Spatial.Position) < ArrivedDistance) FinishReturn();
    }

    private void FinishReturn()
    {
        WindSfx?.Stop();
        Reset = false;
        Owner.SetActive(false);
    }

    /// <summary>Straight toward a point by at most speed × frame time; the distance left afterwards.</summary>
    private float MoveToward(Vector3 to) => StraightMove.Toward(Spatial, to, speed * Clock.FrameTime);
}
