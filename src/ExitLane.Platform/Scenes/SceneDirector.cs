using ExitLane.Platform.Core;

namespace ExitLane.Platform.Scenes;

/// <summary>
/// The build list (index ↔ name) and scene loading. A load is requested any time and carried out at the end of the
/// frame: the new scene is built first, and only when that succeeds is the old one torn down, so a scene that fails
/// to build leaves the game where it was.
/// </summary>
public sealed class SceneDirector
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> buildList = new();
    private int pendingIndex = -1;

    internal SceneDirector(Engine engine) => this.engine = engine;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>The loaded scene's name, or "" before the first load.</summary>
    public string CurrentName { get; private set; } = "";

    /// <summary>The loaded scene's build index, or -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>Counts loads; objects remember the load they were made in.</summary>
    internal int BuildGeneration { get; private set; }

    /// <summary>Fired after a scene was loaded and its objects' "created"/"enabled" hooks ran.</summary>
    public event Action<string>? Loaded;

    /// <summary>
    /// Fired when a load was asked for and did not happen: the name or index is not in the build list, or the scene
    /// failed to build. Carries the scene as asked for (a name, or an index as text). The error line is logged too.
    /// </summary>
    public event Action<string>? LoadFailed;

    public void Register(string name, Action<Engine> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        buildList.Add(new SceneDefinition(name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name) return i;
        }
        return -1;
    }

    public void Load(string name)
    {
        int index = CheckedIndex(name);
        if (index >= 0) pendingIndex = index;
    }

    public void Load(int index)
    {
        if (CheckedIndex(index) >= 0) pendingIndex = index;
    }

    /// <summary>Loads at once, outside the frame loop: the program's first scene, and tests.</summary>
    public bool LoadNow(string name) => LoadNowAt(CheckedIndex(name));

    public bool LoadNow(int index) => LoadNowAt(CheckedIndex(index));

    // A wrong name must not carry out some other load that happened to be pending.
    private bool LoadNowAt(int index)
    {
        if (index < 0) return false;
        pendingIndex = index;
        return RunPendingLoad();
    }

    private int CheckedIndex(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"Scene '{name}' is not in the build list; staying in '{CurrentName}'.");
            TellFailed(name);
        }
        return index;
    }

    private int CheckedIndex(int index)
    {
        if (index >= 0 && index < buildList.Count) return index;
        engine.Log.Error($"No scene at build index {index} (the build list has {buildList.Count}); staying in '{CurrentName}'.");
        TellFailed(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return -1;
    }

    internal bool RunPendingLoad()
    {
        if (pendingIndex < 0) return false;
        int index = pendingIndex;
        pendingIndex = -1;
        // Kept out of this method: the lambdas there capture the generation, and C# allocates their closure on
        // entry to the method, which would cost an allocation in every frame that loads nothing.
        return CarryOutLoad(index);
    }

    private bool CarryOutLoad(int index)
    {
        var scene = buildList[index];

        engine.Settings.Flush();

        string previousName = CurrentName;
        int previousIndex = CurrentIndex;
        BuildGeneration++;
        int generation = BuildGeneration;
        CurrentName = scene.Name;
        CurrentIndex = index;

        engine.Lifecycle.Hold();
        bool built = false;
        try
        {
            scene.Build(engine);
            if (engine.Ui.ResolveBindings(generation, scene.Name) is string broken) throw new SceneBuildException(broken);
            built = true;
        }
        catch (Exception e)
        {
            engine.Log.Error($"Scene '{scene.Name}' failed to build: {e.Message.TrimEnd('.')}. Staying in '{previousName}'.");
        }

        if (!built)
        {
            // Throw away what the failed build made, without running any of its hooks.
            engine.Lifecycle.DiscardHeld(b => b.Owner.SceneGeneration == generation);
            engine.Objects.TeardownMadeIn(generation);
            CurrentName = previousName;
            CurrentIndex = previousIndex;
            engine.Lifecycle.Release();
            engine.Objects.Compact();
            TellFailed(scene.Name);
            return false;
        }

        // The old scene goes before the new one wakes, so nothing new sees an object that is about to vanish.
        engine.Objects.TeardownRoots(o => o.SceneGeneration != generation && !o.KeptAlive);
        engine.Sequences.DropDead();
        engine.Lifecycle.Release();
        engine.Objects.Compact();
        try
        {
            Loaded?.Invoke(scene.Name);
        }
        catch (Exception e)
        {
            engine.Log.Error($"A listener to the load of '{scene.Name}' failed: {e.GetType().Name}: {e.Message}");
        }
        return true;
    }

    private void TellFailed(string scene)
    {
        try
        {
            LoadFailed?.Invoke(scene);
        }
        catch (Exception e)
        {
            engine.Log.Error($"A listener to the failed load of '{scene}' failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
