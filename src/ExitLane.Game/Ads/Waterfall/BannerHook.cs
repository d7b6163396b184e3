namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// A banner slot's fallback hook: the manager's static event for it, reached through the event's own field, so the
/// event stays the one list of entries that the entry counts read. Adding and removing swap the list by
/// compare-and-swap, as the event's own accessors do, so any thread may take or drop an entry.
/// </summary>
internal abstract class BannerHook
{
    /// <summary>The field behind a static event of the manager.</summary>
    public delegate ref T? Field<T>() where T : Delegate;

    /// <summary>Subscribes the slot's load.</summary>
    public abstract void Add();

    /// <summary>Unsubscribes the slot's load once (the latest entry), if it is there.</summary>
    public abstract void Remove();

    /// <summary>Calls every entry; false when the hook has none.</summary>
    public abstract bool Raise();

    /// <summary>The hook of <paramref name="field"/>, whose entry is <paramref name="load"/>, called by <paramref name="call"/>.</summary>
    public static BannerHook Of<T>(Field<T> field, T load, Action<T> call) where T : Delegate => new Typed<T>(field, load, call);

    private sealed class Typed<T>(Field<T> field, T load, Action<T> call) : BannerHook where T : Delegate
    {
        public override void Add() => Swap(adding: true);

        public override void Remove() => Swap(adding: false);

        public override bool Raise()
        {
            var entries = field();
            if (entries == null) return false;
            call(entries);
            return true;
        }

        private void Swap(bool adding)
        {
            ref T? list = ref field();
            T? seen, next;
            do
            {
                seen = list;
                next = (T?)(adding ? Delegate.Combine(seen, load) : Delegate.Remove(seen, load));
            }
            while (Interlocked.CompareExchange(ref list, next, seen) != seen);
        }
    }
}
