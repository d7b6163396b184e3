/*
 * Checks that an engine keeps one state object per type across scene loads, shares it with no
 * other engine, and creates it once even when several threads ask together.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Platform.Tests.Core;

public sealed class EngineStateTests
{
    private sealed class Tally
    {
        public int Exits;
    }

    [Fact]
    public void A_games_state_outlives_its_scene_loads_and_another_game_starts_fresh()
    {
        static void Scenes(Engine engine)
        {
            // Each scene adds one as it loads, so Exits counts the loads this engine has made.
            engine.Scenes.Register("first", static e => e.State<Tally>().Exits++);
            engine.Scenes.Register("second", static e => e.State<Tally>().Exits++);
        }
        var game = new HeadlessHost(Scenes);
        Assert.True(game.Load("first"));
        game.Step();
        Assert.True(game.Load("second"));
        game.Step();

        var other = new HeadlessHost(Scenes);
        // Asked before this game loads a scene, so zero shows that nothing came over from the
        // first game.
        Assert.Equal(0, other.Engine.State<Tally>().Exits);
        Assert.True(other.Load("first"));

        Assert.Equal(2, game.Engine.State<Tally>().Exits);
        Assert.Same(game.Engine.State<Tally>(), game.Engine.State<Tally>());
        Assert.Equal(1, other.Engine.State<Tally>().Exits);
    }

    [Fact]
    public void Threads_that_first_ask_at_once_get_the_one_state()
    {
        var engine = new Engine();
        var seen = new Tally[8];
        // Holds the threads until all eight have arrived, so their first requests come as close
        // together as possible.
        using var start = new Barrier(seen.Length);
        var threads = new Thread[seen.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            // A copy for each thread, because the lambda would otherwise share the loop's changing
            // i.
            int k = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                seen[k] = engine.State<Tally>();
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }
}
