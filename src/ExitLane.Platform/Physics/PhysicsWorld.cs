using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Physics;

/// <summary>
/// Fixed-step physics: bodies, trigger reports and ray casts. A trigger report fires once when two colliders start
/// to overlap (at least one a trigger, at least one moving with a rigid body) and again only after they separated.
/// </summary>
public sealed class PhysicsWorld : BroadPhase.IPairSink
{
    private readonly Engine engine;
    private HashSet<long> contacts = new(256);
    private HashSet<long> nextContacts = new(256);
    private OrientedBox[] boxes = new OrientedBox[64];
    private Aabb[] bounds = new Aabb[64];
    private BoxCollider[] live = new BoxCollider[64];
    private RigidBody?[] bodies = new RigidBody?[64];
    private readonly BroadPhase broadPhase = new();
    private long[] pending = new long[64];
    private int newPairs;
    private long nextSerial;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Physics steps run since the engine started (every step counts, whatever ran in it).</summary>
    public long StepCount { get; private set; }

    internal void RunSteps()
    {
        var clock = engine.Clock;
        float step = clock.PhysicsStep;
        int ran = 0;
        while (clock.PhysicsTime + step <= clock.GameTime + 1e-9)
        {
            if (ran == clock.MaxPhysicsStepsPerFrame)
            {
                // Too far behind: drop the backlog instead of spiralling.
                clock.PhysicsTime = clock.GameTime;
                break;
            }
            clock.PhysicsTime += step;
            Step(step);
            ran++;
        }
    }

    private void Step(float dt)
    {
        StepCount++;
        var behaviours = engine.Objects.Behaviours;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            // A behaviour steps only after its first-frame hook ran, so that hook always comes first; the
            // first frame itself comes in the per-frame updates, right before the first update.
            if (!b.FirstFrameCalled || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnPhysicsStep();
            }
            catch (Exception e)
            {
                engine.Log.Error($"{b.GetType().Name} on '{b.Owner.Name}' failed in its physics step: {e.GetType().Name}: {e.Message}");
            }
        }

        var bodies = engine.Objects.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, Gravity);
        var screenBodies = engine.Objects.ScreenBodies;
        for (int i = 0; i < screenBodies.Count; i++) screenBodies[i].Integrate(dt);

        DetectTriggers();
    }

    private void DetectTriggers()
    {
        var colliders = engine.Objects.Colliders;
        int n = 0;
        EnsureCapacity(colliders.Count);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Participates || !c.ReportsContacts) continue;
            if (c.Serial == 0) c.Serial = ++nextSerial;
            var box = c.WorldBox;
            var b = box.Bounds;
            // A box with a NaN corner overlaps nothing; leaving it out keeps the sorted sweep well ordered.
            if (float.IsNaN(b.Min.X + b.Max.X + b.Min.Y + b.Max.Y + b.Min.Z + b.Max.Z)) continue;
            live[n] = c;
            boxes[n] = box;
            bounds[n] = b;
            bodies[n] = c.AttachedBody;
            n++;
        }

        nextContacts.Clear();
        newPairs = 0;
        broadPhase.Sweep(bounds, n, this);
        // The sweep meets pairs in its own order; reports go out in collider-list order, as they always have.
        Array.Sort(pending, 0, newPairs);
        for (int k = 0; k < newPairs; k++)
        {
            long pair = pending[k];
            var a = live[(int)(pair >> 32)];
            var b = live[(int)(pair & 0xFFFFFFFF)];
            Report(a, b);
            Report(b, a);
        }
        (contacts, nextContacts) = (nextContacts, contacts);
        Array.Clear(live, 0, n);
        Array.Clear(bodies, 0, n);
    }

    /// <summary>The narrow test for a pair whose bounds overlap; <paramref name="i"/> comes before <paramref name="j"/> in the list.</summary>
    void BroadPhase.IPairSink.Overlap(int i, int j)
    {
        var a = live[i];
        var b = live[j];
        if (!a.IsTrigger && !b.IsTrigger) return;
        var bodyA = bodies[i];
        var bodyB = bodies[j];
        if (bodyA == null && bodyB == null) return;
        if (bodyA != null && bodyA == bodyB) return; // parts of one body never touch themselves
        if (!Intersections.BoxBox(boxes[i], boxes[j])) return;

        long key = PairKey(a.Serial, b.Serial);
        nextContacts.Add(key);
        if (contacts.Contains(key)) return;
        if (newPairs == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[newPairs++] = ((long)i << 32) | (uint)j;
    }

    private void Report(BoxCollider self, BoxCollider other)
    {
        Deliver(self.Owner, other);
        var body = self.AttachedBody;
        if (body != null && body.Owner != self.Owner) Deliver(body.Owner, other);
    }

    private void Deliver(SceneObject target, BoxCollider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnTriggerEntered(other);
            }
            catch (Exception e)
            {
                engine.Log.Error($"{b.GetType().Name} on '{target.Name}' failed on a trigger contact: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>The first collider along the ray, with no distance limit.</summary>
    public bool Raycast(in Ray ray, out RayHit hit)
    {
        var colliders = engine.Objects.Colliders;
        hit = default;
        float best = float.PositiveInfinity;
        BoxCollider? bestCollider = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Participates || !c.HitByRays) continue;
            if (Intersections.RayBox(ray, c.WorldBox, out float d) && d < best)
            {
                best = d;
                bestCollider = c;
            }
        }
        if (bestCollider == null) return false;
        hit = new RayHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }

    private void EnsureCapacity(int count)
    {
        if (live.Length >= count) return;
        int size = Math.Max(count, live.Length * 2);
        Array.Resize(ref live, size);
        Array.Resize(ref boxes, size);
        Array.Resize(ref bounds, size);
        Array.Resize(ref bodies, size);
    }

    private static long PairKey(long a, long b) => a < b ? (a << 32) | b : (b << 32) | a;
}
