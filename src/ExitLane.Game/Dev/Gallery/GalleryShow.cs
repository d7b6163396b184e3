using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Dev.Gallery;

/// <summary>
/// Keeps the gallery's one-shot effects coming: a collision burst, a coin pop and confetti on repeat, and a car
/// that bumps now and then, so a still taken at any moment shows them in flight.
/// </summary>
public sealed class GalleryShow : Behaviour
{
    public SceneObject? BurstTemplate { get; set; }
    public SceneObject? CoinTemplate { get; set; }
    public Vector3 BurstAt { get; set; }
    public Vector3 CoinAt { get; set; }
    public ParticleEffect? Confetti { get; set; }
    public Animator? BumpingCar { get; set; }

    public float Period { get; set; } = 2f;

    private float time;
    private float nextBurst = 0.7f;
    private float nextCoin = 0.55f;
    private float nextConfetti = 0.35f;
    private float nextBump = 0.8f;
    private float bumpEnds = -1f;

    protected override void OnFrame()
    {
        time += Clock.FrameTime;
        if (BurstTemplate != null && time >= nextBurst)
        {
            nextBurst += Period;
            Copy(BurstTemplate, BurstAt, Quaternion.Identity);
        }
        if (CoinTemplate != null && time >= nextCoin)
        {
            nextCoin += Period;
            Copy(CoinTemplate, CoinAt, Quaternion.Identity);
        }
        if (Confetti != null && time >= nextConfetti)
        {
            nextConfetti += Period * 2;
            Confetti.Play();
        }
        if (BumpingCar != null)
        {
            if (time >= nextBump)
            {
                nextBump += Period;
                bumpEnds = time + 1f;
                BumpingCar.SetBool("Collide", true);
            }
            else if (bumpEnds > 0 && time >= bumpEnds)
            {
                bumpEnds = -1f;
                BumpingCar.SetBool("Collide", false);
            }
        }
    }
}
