/*
 * Steps behaviours' iterators and delayed method calls on the caller's thread, driven by two
 * passes per frame. Start runs a sequence up to its first yield at once; Advance then records the
 * wait, and ResumeDue or ResumeEndOfFrame calls Advance again when that wait is over. Stopping and
 * cancelling only set flags, because they may be called from a step while a pass is indexing the
 * lists; the passes remove flagged entries afterwards. Names are resolved to methods by reflection
 * and cached per type.
 */
using System.Reflection;

namespace ExitLane.Platform.Core;

/// <summary>
/// Runs timed sequences and delayed invocations. No wait resumes in the frame it was yielded in, except a wait for
/// the end of the frame; game-second waits follow the scaled clock, so a time scale of 0 freezes them.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Engine engine;
    /// <summary>
    /// Holds each started sequence until it is compacted away; one waiting for the end of the frame
    /// is in this list and in endOfFrame at once.
    /// </summary>
    private readonly List<Sequence> running = new(64);
    private readonly List<Sequence> endOfFrame = new(16);
    private readonly List<PendingInvoke> invokes = new(16);
    /// <summary>
    /// Misses are cached as null too, so a wrong name costs the reflection search only once per
    /// type and argument count.
    /// </summary>
    private readonly Dictionary<(Type, string, int), MethodInfo?> sequenceMethods = new();
    private readonly Dictionary<(Type, string), MethodInfo?> invokeMethods = new();

    internal SequenceScheduler(Engine engine) => this.engine = engine;

    public int RunningCount
    {
        get
        {
            // Finished entries stay in the list until the next compaction, so the list's own count
            // could be too high.
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].Done) n++;
            return n;
        }
    }

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> steps, string? name)
    {
        var seq = new Sequence(owner, steps, name);
        if (!owner.IsLive)
        {
            // The caller still gets a Sequence, already done, rather than null.
            engine.Log.Warning($"Sequence '{name ?? "unnamed"}' not started: '{owner.Owner.Name}' is inactive.");
            seq.Done = true;
            return seq;
        }
        // Listed before its first step, so that a StopAll made inside that step finds it. The step
        // runs before Start returns, so a short sequence may already be done by then.
        running.Add(seq);
        Advance(seq);
        return seq;
    }

    internal Sequence? StartByName(Behaviour owner, string methodName, object?[] args)
    {
        var method = FindSequenceMethod(owner.GetType(), methodName, args.Length);
        if (method == null)
        {
            engine.Log.Error($"No sequence named '{methodName}' with {args.Length} argument(s) on {owner.GetType().Name} of '{owner.Owner.Name}'; nothing started.");
            return null;
        }
        object? result;
        try
        {
            result = method.Invoke(owner, args.Length == 0 ? null : args);
        }
        catch (Exception e)
        {
            // Reflection wraps what the called method throws, so the inner exception carries the
            // useful message. An iterator's body does not run until its first MoveNext, so
            // failures in the body are reported by Advance instead.
            engine.Log.Error($"Sequence '{methodName}' of '{owner.Owner.Name}' could not start: {(e.InnerException ?? e).Message}");
            return null;
        }
        return Start(owner, (IEnumerator<Wait>)result!, methodName);
    }

    /// <summary>
    /// The iterator is not stepped again, so code after its current yield does not run.
    /// </summary>
    internal void Stop(Sequence sequence) => sequence.Done = true;

    internal void StopByName(Behaviour owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Owner == owner && s.Name == name) s.Done = true;
        }
    }

    /// <summary>
    /// Lifecycle calls this when an object goes inactive or is destroyed, but not when only the
    /// behaviour is switched off, so sequences outlast a mere disable.
    /// </summary>
    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner) running[i].Done = true;
        }
        CancelInvokes(owner, null);
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.Done && s.Owner == owner && s.Name == name) return true;
        }
        return false;
    }

    internal void InvokeLater(Behaviour owner, string methodName, float delay, float interval)
    {
        var method = FindInvokeMethod(owner.GetType(), methodName);
        if (method == null)
        {
            engine.Log.Error($"No method named '{methodName}' without arguments on {owner.GetType().Name} of '{owner.Owner.Name}'; invoke ignored.");
            return;
        }
        // A bound delegate avoids a reflective call each time, and its exceptions arrive unwrapped
        // in ResumeDue.
        var action = method.CreateDelegate<Action>(owner);
        // A negative delay counts as 0, and even then the recorded frame number holds the call
        // back until a later frame.
        invokes.Add(new PendingInvoke(owner, methodName, action, engine.Clock.GameTime + Math.Max(0, delay), interval, engine.Clock.FrameCount));
    }

    internal void CancelInvokes(Behaviour owner, string? methodName)
    {
        for (int i = 0; i < invokes.Count; i++)
        {
            var p = invokes[i];
            if (p.Owner == owner && (methodName == null || p.MethodName == methodName)) p.Cancelled = true;
        }
    }

    /// <summary>Frame step: resume every sequence whose wait is over, then due invocations.</summary>
    internal void ResumeDue()
    {
        var clock = engine.Clock;
        // The count is taken up front, so sequences started by a step here are left for a later
        // pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Done || s.InEndOfFrameList) continue;
            if (!s.Owner.IsLive) { s.Done = true; continue; }
            // A wait yielded in frame 10 is first looked at in frame 11, even if its duration is
            // 0.
            if (clock.FrameCount <= s.WaitFrame) continue;
            bool due = s.Current.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => clock.GameTime >= s.ResumeAt,
                WaitKind.RealSeconds => clock.RealTime >= s.ResumeAt,
                _ => false,
            };
            if (due) Advance(s);
        }
        Compact(running);

        int invokeCount = invokes.Count;
        for (int i = 0; i < invokeCount; i++)
        {
            var p = invokes[i];
            if (p.Cancelled) continue;
            if (!p.Owner.IsLive) { p.Cancelled = true; continue; }
            if (clock.FrameCount <= p.QueuedFrame || clock.GameTime < p.DueAt) continue;
            // Rescheduled before the call, so a failing action still repeats and one that cancels
            // itself stays cancelled. The next time builds on the due time, not on now: due at 2.0
            // with interval 0.5 and run at 2.1, it is next due at 2.5. After a long frame, missed
            // repeats are caught up one per frame. An interval of 0 or less means a single call.
            if (p.Interval > 0) p.DueAt += p.Interval; else p.Cancelled = true;
            try
            {
                p.Action();
            }
            catch (Exception e)
            {
                engine.Log.Error($"'{p.MethodName}' of '{p.Owner.Owner.Name}' failed: {e.Message}");
            }
        }
        invokes.RemoveAll(static p => p.Cancelled);
    }

    /// <summary>Frame step: resume the sequences that wait for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        int count = endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var s = endOfFrame[i];
            // Cleared before Advance, which sets it again if the step asks for another end of
            // frame.
            s.InEndOfFrameList = false;
            if (s.Done) continue;
            if (!s.Owner.IsLive) { s.Done = true; continue; }
            Advance(s);
        }
        // Removes just the entries handled above; those added meanwhile move to the front for the
        // next pass.
        endOfFrame.RemoveRange(0, count);
    }

    /// <summary>Drops everything owned by objects that are gone (after a scene load).</summary>
    internal void DropDead()
    {
        // This shortens the running list at once, so it must not be called from a step that
        // ResumeDue is running.
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Owner.Owner.IsDestroyed) s.Done = true;
        }
        Compact(running);
        invokes.RemoveAll(static p => p.Owner.Owner.IsDestroyed);
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Steps.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Sequence '{s.Name ?? "unnamed"}' of '{s.Owner.Owner.Name}' failed and was stopped: {e.Message}");
            s.Done = true;
            return;
        }
        // A step may stop its own sequence, directly or by deactivating its object; the wait it
        // then yields is ignored.
        if (!more || s.Done)
        {
            s.Done = true;
            return;
        }

        var clock = engine.Clock;
        s.Current = s.Steps.Current;
        // Recorded for each kind of wait, since ResumeDue compares it before looking at the kind.
        s.WaitFrame = clock.FrameCount;
        switch (s.Current.Kind)
        {
            case WaitKind.GameSeconds:
                s.ResumeAt = clock.GameTime + s.Current.Duration;
                break;
            case WaitKind.RealSeconds:
                s.ResumeAt = clock.RealTime + s.Current.Duration;
                break;
            case WaitKind.EndOfFrame:
                // Asked from an end-of-frame step, it lands behind this frame's list and waits for the next end.
                s.InEndOfFrameList = true;
                endOfFrame.Add(s);
                break;
        }
    }

    /// <summary>
    /// Shifts live entries forward in place and keeps their order: A, finished B, C becomes A, C,
    /// and the one leftover slot is cut off.
    /// </summary>
    private static void Compact(List<Sequence> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var s = list[read];
            if (s.Done) continue;
            list[write++] = s;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    private MethodInfo? FindSequenceMethod(Type type, string name, int argCount)
    {
        var key = (type, name, argCount);
        if (sequenceMethods.TryGetValue(key, out var cached)) return cached;
        MethodInfo? found = null;
        // Declared-only, walking up: private methods of a base behaviour count as well.
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The return type is part of the match, so a method of the same name that returns
                // something else is passed over and the search goes on into the base types.
                if (m.Name == name && m.GetParameters().Length == argCount && typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
                {
                    found = m;
                    break;
                }
            }
        }
        sequenceMethods[key] = found;
        return found;
    }

    private MethodInfo? FindInvokeMethod(Type type, string name)
    {
        var key = (type, name);
        if (invokeMethods.TryGetValue(key, out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        // Only a void method can be bound to Action. The check follows the search, so a non-void
        // match in a derived type ends it as not found, even if a base type has a void one.
        if (found != null && found.ReturnType != typeof(void)) found = null;
        invokeMethods[key] = found;
        return found;
    }

    private sealed class PendingInvoke(Behaviour owner, string methodName, Action action, double dueAt, float interval, long queuedFrame)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public Action Action { get; } = action;
        public double DueAt { get; set; } = dueAt;
        public float Interval { get; } = interval;
        public long QueuedFrame { get; } = queuedFrame;
        public bool Cancelled { get; set; }
    }
}
