using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

/// <summary>The lots a player may build on: every designed level's, read once and kept (the worker reads them too).</summary>
public static class EditorLots
{
    private static readonly Dictionary<string, LotTemplate> Read = new(StringComparer.Ordinal);

    /// <summary>The designed levels' scenes, in level order; a lot is named by its level.</summary>
    public static IReadOnlyList<string> Scenes => LevelLibrary.SceneNames;

    public static bool Exists(string scene) => IndexOf(scene) >= 0;

    public static int IndexOf(string scene)
    {
        for (int i = 0; i < Scenes.Count; i++) if (Scenes[i] == scene) return i;
        return -1;
    }

    public static LotTemplate Of(string scene)
    {
        if (!Exists(scene)) throw new ArgumentException($"'{scene}' is no designed level's lot", nameof(scene));
        lock (Read)
        {
            if (!Read.TryGetValue(scene, out var lot)) Read[scene] = lot = LotTemplate.Of(scene);
            return lot;
        }
    }

    /// <summary>Grid steps from the lot's middle to its last row of bays, across (x) and along (z).</summary>
    public static (int X, int Z) Reach(LotTemplate lot) => (lot.HalfBlockX / LotTemplate.GridStep, lot.HalfBlockZ / LotTemplate.GridStep);
}
