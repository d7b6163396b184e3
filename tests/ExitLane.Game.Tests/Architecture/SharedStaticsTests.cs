using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Tests.Architecture;

/// <summary>
/// What a game keeps is its engine's (<see cref="Engine.State{T}"/>), so games side by side, on any thread, never see
/// each other's. A static that can change is shared by every game in the process: each one is listed here with the
/// reason it is shared, and a new one fails this test until it is owned by a game, made immutable, or listed.
/// </summary>
public sealed class SharedStaticsTests
{
    /// <summary>Type's full name and field → why every game in the process shares it.</summary>
    private static readonly Dictionary<string, string> Shared = new(StringComparer.Ordinal)
    {
        // The ads: the design holds its ad services, their load states and the waterfall's flags and events in
        // statics, one set for the process, as the phone's SDKs are; each registers its reset in SharedState.
        ["ExitLane.Game.Ads.Ads.Instance"] = "ads",
        ["ExitLane.Game.Ads.AdsHandler.rAdStatus"] = "ads",
        ["ExitLane.Game.Ads.AdsHandler.riAdStatus"] = "ads",
        ["ExitLane.Game.Ads.AdsHandler.iAdStatus"] = "ads",
        ["ExitLane.Game.Ads.AdsHandler.smallBannerStatus"] = "ads",
        ["ExitLane.Game.Ads.AdsHandler.small2ndBannerStatus"] = "ads",
        ["ExitLane.Game.Ads.AdsHandler.mediumBannerStatus"] = "ads",
        ["ExitLane.Game.Ads.LoadingAds.Notify"] = "ads",
        ["ExitLane.Game.Ads.Basic.appOpenManager.instance"] = "ads",
        ["ExitLane.Game.Ads.Basic.appOpenManager.Admob_App_Open"] = "ads",
        ["ExitLane.Game.Ads.Basic.AdsManager.Instance"] = "ads",
        ["ExitLane.Game.Ads.Waterfall.ZQAdmobAdsManager.*"] = "ads",
        // The ad log's gate: the waterfall manager's Logs flag, read from the SDK threads, and the log it writes to.
        ["ExitLane.Game.Ads.Log.Logging.logs"] = "ad log",
        ["ExitLane.Game.Ads.Log.Logging.output"] = "ad log",
        // Caches of what is the same for every game, each behind a lock.
        ["ExitLane.Game.Kit.Ui.TextCache.Numbers"] = "cache",
        ["ExitLane.Game.Kit.Ui.TextCache.Moves"] = "cache",
        ["ExitLane.Game.Kit.Ui.TextCache.Clock"] = "cache",
        ["ExitLane.Game.Level.Generation.LevelGenerator.Lots"] = "cache",
        ["ExitLane.Game.Editor.EditorLots.Read"] = "cache",
        // A thread's own (thread-static), so no lock: the random player's last figures, each a function of the
        // relation and budget alone, the same whichever game asks.
        ["ExitLane.Game.Level.Generation.PlayerModel.recent"] = "cache",
        // The register of those resets itself.
        ["ExitLane.Platform.Core.SharedState.resetters"] = "resets",
        // The machine's: a counter that keeps temporary file names apart (taken with Interlocked), and whether the
        // kernel lacks a call (found once, the same answer for everyone).
        ["ExitLane.Platform.Storage.AtomicFile.sequence"] = "machine",
        ["ExitLane.Platform.Storage.PathKinds.statxMissing"] = "machine",
        // Tables filled once as their type starts and only read after (reads side by side are safe).
        ["ExitLane.Game.Level.Build.LevelFile.DecorationKinds"] = "table",
        ["ExitLane.Game.Level.Build.LevelRanges.Table"] = "table",
        ["ExitLane.Game.Kit.Stored.StoredKeys.Types"] = "table",
    };

    [Fact]
    public void Every_static_that_can_change_is_listed_with_the_reason_every_game_shares_it()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(GameScenes).Assembly, typeof(Engine).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || !CanChange(field)) continue;
                    string name = type.FullName + "." + Named(field);
                    if (!Shared.ContainsKey(name) && !Shared.ContainsKey(type.FullName + ".*")) found.Add(name);
                }
            }
        }
        Assert.True(found.Count == 0, "statics every game would share, not listed:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_listed_static_is_still_there()
    {
        foreach (var name in Shared.Keys)
        {
            int dot = name.LastIndexOf('.');
            var type = typeof(GameScenes).Assembly.GetType(name[..dot]) ?? typeof(Engine).Assembly.GetType(name[..dot]);
            Assert.True(type != null, name);
            if (name[(dot + 1)..] == "*") continue;
            Assert.Contains(type!.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic), f => Named(f) == name[(dot + 1)..]);
        }
    }

    // A field that is written after start-up, or a collection or cache that is filled as the game runs. Arrays and
    // read-only lists of constants are tables nobody writes.
    private static bool CanChange(FieldInfo field)
    {
        if (!field.IsInitOnly) return true;
        var type = field.FieldType;
        if (type.IsArray || !type.IsClass || type == typeof(string)) return false;
        if (typeof(ICollection).IsAssignableFrom(type) && !type.Name.StartsWith("ReadOnly", StringComparison.Ordinal)
            && !type.Name.StartsWith("Immutable", StringComparison.Ordinal)) return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>)) return true;
        // One of ours that holds a collection it fills (a cache).
        return (type.Assembly == typeof(GameScenes).Assembly || type.Assembly == typeof(Engine).Assembly)
            && Array.Exists(type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public),
                static f => !f.FieldType.IsArray && typeof(ICollection).IsAssignableFrom(f.FieldType));
    }

    // An event's or auto-property's field by its member's name.
    private static string Named(FieldInfo field)
    {
        string n = field.Name;
        return n.StartsWith('<') && n.IndexOf('>') is var end and > 0 ? n[1..end] : n;
    }
}
