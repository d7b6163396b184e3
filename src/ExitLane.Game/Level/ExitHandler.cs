using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level;

/// <summary>
/// A car's exit handler. Passing a coin point raises the level's exit counter and flags the +5 coins the level
/// controller pays in its next frame; reaching the finish point takes the car off the board 0.1 s later. Every entry
/// counts: a car that enters a coin point twice is counted twice. <see cref="WinManager"/> reports to
/// <see cref="GameManager"/>, <see cref="WinManager1"/> to <see cref="GameManager1"/>.
/// </summary>
public abstract class ExitHandler : Behaviour
{
    public const string FinishPointTag = "FinishPoint";
    public const string CoinSpawnTag = "CoinSpawn";

    public SceneObject? spawnTemplate;
    public SoundSource? CoinSfx;
    public SceneObject? ParentObject;
    public SceneObject? CarWayPointObj;

    /// <summary>The controller class this handler reports to, and this handler class's own shared flags.</summary>
    private protected abstract (ControllerShared Controller, ExitShared Exit) ReportsTo(PlayState play);

    /// <summary>Raises the exit counter and sets the coin flag of this handler's controller.</summary>
    private void CountExit()
    {
        var (controller, exit) = ReportsTo(PlayState.Of(Engine));
        controller.count += 1;
        exit.scoreget = true;
    }

    protected override void OnTriggerEntered(BoxCollider other)
    {
        var point = other.Owner;
        if (point.Tag == FinishPointTag)
        {
            RunSequence(DisableParentCar(), nameof(DisableParentCar));
        }
        else if (point.Tag == CoinSpawnTag)
        {
            CountExit();
            CoinSfx?.Play();
            if (spawnTemplate != null) Copy(spawnTemplate, point.Spatial.Position, Quaternion.Identity);
            else Log.Warning($"{GetType().Name} on '{Owner.Name}': no coin effect to show.");
        }
    }

    private IEnumerator<Wait> DisableParentCar()
    {
        yield return Wait.Seconds(0.1f);
        Destroy(CarWayPointObj);
        ParentObject?.SetActive(false);
    }
}
