using System.Numerics;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level;

/// <summary>The timed sequences: the win, the stars, the coin copies and their count, the timer blink, out of moves.</summary>
public abstract partial class LevelController
{
    private static readonly Rgba TimerRed = new(1, 0, 0, 1);
    private static readonly Rgba TimerWhite = new(1, 1, 1, 1);

    // Coin copies flying closer than this (interface pixels) have landed; float rounding keeps them from ever
    // being exactly on the spot.
    private const float LandedDistance = 0.001f;

    private IEnumerator<Wait> ShowWinPanel()
    {
        timerIsRunning = false;
        finalTimeRemaining = timeRemaining;
        yield return Wait.Seconds(1);

        int stars = StarRating.Stars(finalTimeRemaining, startTime);
        if (stars == 3)
        {
            SettingMirror.Sync(Settings, ScoreKey, ref Score, 100);
            RunSequence(ActivateStars(stars), nameof(ActivateStars));
            RunSequence(SpawnTemplatesOneByOne(6), nameof(SpawnTemplatesOneByOne));
        }
        else if (stars == 2)
        {
            SettingMirror.Sync(Settings, ScoreKey, ref Score, 50);
            RunSequence(ActivateStars(stars), nameof(ActivateStars));
            RunSequence(SpawnTemplatesOneByOne(3), nameof(SpawnTemplatesOneByOne));
        }
        else
        {
            RunSequence(ActivateStars(stars), nameof(ActivateStars));
        }

        Play(LevelWinSfx, nameof(LevelWinSfx));
        Show(WinPanel, nameof(WinPanel));

        var unlockKey = StoredKeys.UnlockKeyOf(Engine.Scenes.CurrentName);
        if (unlockKey != null) Settings.SetInt(unlockKey, 1);
        BestStars.Record(Settings, Engine.Scenes.CurrentName, stars);
        Won?.Invoke(stars);

        Exits = 1;
        AfterWin();
    }

    /// <summary>The very last step of the win (the variant controller asks for an interstitial here).</summary>
    protected virtual void AfterWin()
    {
    }

    /// <summary>The stars of the rating light one by one; those beyond it are switched off at their turn.</summary>
    private IEnumerator<Wait> ActivateStars(int stars)
    {
        yield return Wait.Seconds(0.1f);
        StarOn(Star1);
        yield return Wait.Seconds(0.4f);
        if (stars >= 2) StarOn(Star2);
        else Star2?.SetActive(false);
        yield return Wait.Seconds(0.6f);
        if (stars >= 3) StarOn(Star3);
        else Star3?.SetActive(false);
    }

    private void StarOn(SceneObject? star)
    {
        Play(StarSfx, nameof(StarSfx));
        Show(star, "Star");
    }

    private IEnumerator<Wait> SpawnTemplatesOneByOne(int copies)
    {
        if (spawnLocations.Length < copies)
        {
            Log.Warning("Not enough spawn locations for the requested number of prefabs.");
            copies = spawnLocations.Length;
        }
        if (templateToSpawn == null || WinPopUpPanel == null)
        {
            Log.Warning("GameManager: 'templateToSpawn' or 'WinPopUpPanel' is not assigned; no coin copies.");
            yield break;
        }
        for (int i = 0; i < copies; i++)
        {
            var copy = Copy(templateToSpawn, WinPopUpPanel);
            var box = copy.Get<UiBox>();
            if (box != null)
            {
                var at = spawnLocations[i];
                box.Offset = at.AnchoredPosition;
                box.Size = at.Size;
                box.Pivot = at.Pivot;
            }
            spawnSound?.Play();
            yield return Wait.Seconds(0.3f);
            RunSequence(MoveTemplateToTarget(copy), nameof(MoveTemplateToTarget));
        }
    }

    private IEnumerator<Wait> MoveTemplateToTarget(SceneObject copy)
    {
        if (targetPosition == null)
        {
            Log.Warning("GameManager: 'targetPosition' is not assigned; the coin copy stays where it is.");
            yield break;
        }
        while (!copy.IsDestroyed)
        {
            var from = PlacementOf(copy);
            var to = PlacementOf(targetPosition);
            float distance = Vector3.Distance(from, to);
            if (distance <= LandedDistance) break;
            float step = moveSpeed * Clock.FrameTime;
            MoveBy(copy, distance <= step ? to - from : (to - from) * (step / distance));
            yield return Wait.NextFrame;
        }
        AddScore(Saturating.Add(Score, 10));
        Destroy(copy);
    }

    private IEnumerator<Wait> IncrementScore(int targetScore)
    {
        int current = Settings.GetInt(ScoreKey, Score);
        const int step = 10;
        while (current < targetScore)
        {
            current = Saturating.Add(current, step);
            Settings.SetInt(ScoreKey, current);
            Score = current;
            var text = TextCache.Numbers.Of(current);
            SetText(Scoretxt, text);
            SetText(GamePlayScoretxt, text);
            yield return Wait.Seconds(0.1f);
        }
    }

    private IEnumerator<Wait> ChangeColor()
    {
        // The test comes only before a red phase, so the label always ends white.
        while (timeRemaining > 0)
        {
            if (timerText != null) timerText.Color = TimerRed;
            yield return Wait.Seconds(0.5f);
            if (timerText != null) timerText.Color = TimerWhite;
            yield return Wait.Seconds(0.5f);
        }
    }

    private IEnumerator<Wait> MovesShowPanel()
    {
        yield return Wait.Seconds(0.1f);
        // A car sent in the meantime or a win that began decides first: the check arms again for the next rest.
        if (!Win || AnyCarDriving()) yield break;
        OutOfMove = true;
        isGameOver = true;
        Play(LevelFailSfx, nameof(LevelFailSfx));
        Show(MovesPanel, nameof(MovesPanel));
        AfterOutOfMoves();
    }

    /// <summary>After the out-of-moves panel opened (the variant controller asks for an interstitial here).</summary>
    protected virtual void AfterOutOfMoves()
    {
    }

    /// <summary>
    /// Interface objects are placed by their boxes, so their position is the box centre on the canvas; anything
    /// else by its world position.
    /// </summary>
    private static Vector3 PlacementOf(SceneObject target)
    {
        var box = target.Get<UiBox>();
        if (box == null) return target.Spatial.Position;
        var c = box.Center;
        return new Vector3(c.X, c.Y, 0);
    }

    private static void MoveBy(SceneObject target, Vector3 delta)
    {
        var box = target.Get<UiBox>();
        if (box == null)
        {
            target.Spatial.Position += delta;
            return;
        }
        box.Offset += new Vector2(delta.X, delta.Y);
    }
}
