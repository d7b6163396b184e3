/*
 * Describes repeatable game states as data: an entry joins a scene, a moment and the checks its
 * picture must pass, and may add stored data to start from, steps to carry out, a seed, or
 * switches for ads, tips and the browser. A caller reads the names, looks one up with Find and
 * gets back the entry, whose steps and checks do their work later against the running engine. The
 * starting data is built once and shared by several entries. The editor methods at the end are
 * handed to steps as delegates, so they place cars only when such a step calls them.
 */
using ExitLane.Game.Dev.AdPreview;
using ExitLane.Game.Dev.AdStage;
using ExitLane.Game.Dev.Bench;
using ExitLane.Game.Dev.Gallery;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Boosters;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Hints;
using ExitLane.Game.Level.Tips;
using ExitLane.Platform.Ads;
using static ExitLane.Game.Dev.Scenarios.ScreenChecks;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>
/// Every named scenario. Each picture in <c>docs/screenshots/</c> is the one of these with its file name; the
/// screenshot script asks the game for the names and takes each at its moment.
/// </summary>
public static class ScenarioTable
{
    /// <summary>Levels 1 and 2 won (three and two stars), coins to spend and the music switched off.</summary>
    private static readonly StartingData ThreeLevelsOpen = new()
    {
        Ints = new Dictionary<string, int>
        {
            [StoredKeys.UnlockKeyOf(1)] = 1,
            [StoredKeys.UnlockKeyOf(2)] = 1,
            [StoredKeys.BestStarsOf(1)] = 3,
            [StoredKeys.BestStarsOf(2)] = 2,
            [StoredKeys.Score] = 640,
            [StoredKeys.MusicOff] = 1,
            [StoredKeys.MusicOn] = 0,
        },
    };

    /// <summary>Levels 1 to 3 won, and stars on two levels of one's own.</summary>
    private static readonly StartingData MakerOfLevels = new()
    {
        Ints = Enumerable.Range(1, 3).ToDictionary(StoredKeys.UnlockKeyOf, _ => 1).Concat(Enumerable.Range(1, 3).ToDictionary(StoredKeys.BestStarsOf, _ => 3)).ToDictionary(),
        Strings = new Dictionary<string, string> { [StoredKeys.MyLevelsStars] = "Crossing=3;Two in a row=2;" },
    };

    /// <summary>
    /// Consent is already given, for the two entries that check for a small banner at the top:
    /// MainMenuBanner, which goes through the startup scene, and AdsLab. ConsentForm has no
    /// starting data of this kind, since the form itself is its picture.
    /// </summary>
    private static readonly StartingData Consented = new() { ConsentGiven = true };

    /// <summary>A seed whose first free turn stops on the one-move sector.</summary>
    private const int WheelOneMoveSeed = 12;

    /// <summary>Every designed level won, and endless levels 1 to 26.</summary>
    private static readonly StartingData EndlessOpen = new()
    {
        Ints = Enumerable.Range(1, SceneNames.LevelCount).ToDictionary(StoredKeys.UnlockKeyOf, _ => 1)
            .Concat(Enumerable.Range(1, SceneNames.LevelCount).ToDictionary(StoredKeys.BestStarsOf, n => 2 + n % 2))
            .Append(new(StoredKeys.EndlessBest, 26))
            .ToDictionary(),
        Strings = new Dictionary<string, string> { [StoredKeys.EndlessStars] = "33232333233323332333233323" },
    };

    /// <summary>Every designed level won and endless levels 1 to <paramref name="won"/>: the tile offers the next (step 1 after none, 3 after 20, 5 after 40).</summary>
    private static StartingData EndlessWon(int won) => new()
    {
        Ints = Enumerable.Range(1, SceneNames.LevelCount).ToDictionary(StoredKeys.UnlockKeyOf, _ => 1).Append(new(StoredKeys.EndlessBest, won)).ToDictionary(),
    };

    /// <summary>The daily puzzle won yesterday, the fourth day in a row (the date is the machine's, the picture the same any day).</summary>
    private static readonly StartingData DailyStreak = new()
    {
        Ints = new Dictionary<string, int> { [StoredKeys.DailyStreak] = 4 },
        Strings = new Dictionary<string, string>
        {
            [StoredKeys.DailyLastWon] = DateTime.Now.Date.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
        },
    };

    /// <summary>The daily puzzle won yesterday at noon (UTC), the third day in a row: today's win makes four.</summary>
    private static readonly StartingData DailyThreeDays = new()
    {
        Ints = new Dictionary<string, int> { [StoredKeys.DailyStreak] = 3 },
        Strings = new Dictionary<string, string>
        {
            [StoredKeys.DailyLastWon] = DateTime.Now.Date.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            [StoredKeys.DailyLastCountedUtc] = DateTime.UtcNow.Date.AddDays(-1).AddHours(12).ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        },
    };

    /// <summary>
    /// Static initialisers run in textual order, so the StartingData fields used here must stay
    /// above this property; moved below it, they would still be null when the entries copy them
    /// into Start. Names must be unique, because Find stops at the first match. The number after
    /// the scene is the moment of the picture, and it has to leave room for the waits in the steps:
    /// WheelSpin waits 1 + 4 seconds, presses, and is taken at 6.25 while the wheel turns, whereas
    /// WheelReward has the same steps and is taken at 17.1, when the reward is up.
    /// </summary>
    public static IReadOnlyList<Scenario> All { get; } =
    [
        new("Gallery", GalleryScene.Name, 1, [Scene(GalleryScene.Name), Shown("Park")]),
        new("MainMenu", GameScenes.MainMenu, 1, [Scene(GameScenes.MainMenu), Shown("Play Button"), Hidden("Settings Panel")]),
        new("Splash", GameScenes.Splash, 4, [Scene(GameScenes.Splash), LoadingBarPartFilled()]),
        new("LevelSelection", GameScenes.LevelSelection, 2, [Scene(GameScenes.LevelSelection), LevelOpen(3, true), LevelOpen(4, false)])
        {
            Start = ThreeLevelsOpen,
        },
        new("MainMenuSettings", GameScenes.MainMenu, 3, [Shown("Settings Panel"), Stored(StoredKeys.MusicOff, 1)])
        {
            Start = ThreeLevelsOpen,
            Steps = [new WaitSeconds(1), new Press("Settings Button")],
        },
        // The sliders under the switches, the effects' one ringed and moved up a step by the keys.
        new("SettingsVolume", GameScenes.MainMenu, 3, [Shown("Settings Panel"), Stored(StoredKeys.EffectsVolume, 80), Stored(StoredKeys.MusicVolume, 40)])
        {
            Start = new StartingData
            {
                Ints = new Dictionary<string, int> { [StoredKeys.EffectsVolume] = 70, [StoredKeys.MusicVolume] = 40, [StoredKeys.MusicOff] = 1, [StoredKeys.MusicOn] = 0 },
            },
            Steps =
            [
                // A key pressed twice running needs a frame up between the presses.
                new WaitSeconds(1), new Press("Settings Button"), new WaitSeconds(0.5f),
                new PressKey(Platform.Input.Key.Tab), new WaitSeconds(0.1f), new PressKey(Platform.Input.Key.Tab), new WaitSeconds(0.1f),
                new PressKey(Platform.Input.Key.Tab), new WaitSeconds(0.1f), new PressKey(Platform.Input.Key.Tab), new PressKey(Platform.Input.Key.Right),
            ],
        },
        // View rebound to B, then 1 tried for Hint: refused, with the reason on the panel's line.
        new("KeysPanel", GameScenes.MainMenu, 4, [Shown("Keys Panel"), LabelReads("View Keys", "B"), LabelReads("Keys Line", "1 is already Wind booster: give that one a new key first")])
        {
            Steps =
            [
                new WaitSeconds(1), new Press("Settings Button"), new WaitSeconds(0.5f), new Press("Keys Button"), new WaitSeconds(0.5f),
                new Press("View Keys Row"), new WaitSeconds(0.2f), new PressKey(Platform.Input.Key.B), new WaitSeconds(0.2f),
                new Press("Hint Keys Row"), new WaitSeconds(0.2f), new PressKey(Platform.Input.Key.One),
            ],
        },
        new("OptionsPanel", GameScenes.MainMenu, 3, [Shown("Options Panel"), Shown("Colour-blind Off")])
        {
            Steps = [new WaitSeconds(1), new Press("Settings Button"), new WaitSeconds(0.5f), new Press("Options Button")],
        },
        new("QuitAsk", GameScenes.MainMenu, 2, [Shown("Quit Panel"), Scene(GameScenes.MainMenu)])
        {
            Steps = [new WaitSeconds(1), new PressKey(Platform.Input.Key.Escape)],
        },
        new("WheelSpin", GameScenes.MainMenu, 6.25f, [Shown("Spin Panel"), WheelTurning(), Hidden("Reward Panel")])
        {
            Start = ThreeLevelsOpen,
            Steps = [new WaitSeconds(1), new Press("Wheel Button"), new WaitSeconds(4), new Press("Free Turn Button")],
        },
        new("WheelReward", GameScenes.MainMenu, 17.1f, [Shown("Reward Panel")])
        {
            Start = ThreeLevelsOpen,
            Steps = [new WaitSeconds(1), new Press("Wheel Button"), new WaitSeconds(4), new Press("Free Turn Button")],
        },
        new("EndlessTile", GameScenes.LevelSelection, 2, [Scene(GameScenes.LevelSelection), Shown("Endless Button")])
        {
            Start = EndlessOpen,
        },
        new("EndlessLevel", SceneNames.Endless, 2, [Scene(SceneNames.Endless), Shown("Top Bar")]) { Start = EndlessOpen },
        new("MakingLevel", SceneNames.Endless, 1, [Scene(SceneNames.Endless), LabelReads("Making Text", "Making the level…")])
        {
            Start = EndlessOpen,
            LevelsHeld = true,
        },
        new("EndlessStep1", SceneNames.Endless, 2, [Scene(SceneNames.Endless), Shown("Top Bar")]) { Start = EndlessWon(0) },
        new("EndlessStep3", SceneNames.Endless, 2, [Scene(SceneNames.Endless), Shown("Top Bar")]) { Start = EndlessWon(20) },
        new("EndlessStep5", SceneNames.Endless, 2, [Scene(SceneNames.Endless), Shown("Top Bar")]) { Start = EndlessWon(40) },
        new("LevelFilePaused", LevelFilePlay.LevelFileScene.Name, 2, [Scene(LevelFilePlay.LevelFileScene.Name), Shown("Pause Panel"), Shown("Pause Note 2")])
        {
            LevelFile = (5, 3),
            Steps = [new WaitSeconds(1), new Press("Pause Button")],
        },
        new("DailyButton", GameScenes.MainMenu, 1, [Shown("Daily Button"), LabelReads("Daily Streak", "Streak 4 days")]) { Start = DailyStreak },
        new("Level1", "Level1", 1, [Scene("Level1"), Shown("Top Bar")]),
        new("FirstLevelHand", "Level1", 2, [Scene("Level1"), Shown("Pointing Hand")]),
        new("Level5", "Level5", 1, [Scene("Level5"), Shown("Top Bar")]),
        new("Level10", "Level10", 1, [Scene("Level10"), Shown("Top Bar")]),
        new("WindFunnel", "Level5", 3.1f, [WindOut(), Hidden("Win Panel")])
        {
            Steps = [new WaitSeconds(1), new BlowAway()],
        },
        new("WindTumble", "Level5", 4, [CarTumbling()])
        {
            Steps = [new WaitSeconds(1), new BlowAway()],
        },
        new("Level14Scrolled", "Level14", 2, [Scene("Level14"), CameraAlongDrag(0.5f)])
        {
            Steps = [new Scroll(0.5f)],
        },
        new("Level13Pedestrian", "Level13", 5, [Scene("Level13"), Shown("Pedestrian")]),
        new("WayPreview", "Level5", 2, [Shown("Car 5 Way"), Shown("Way Blocker Mark")])
        {
            Steps = [new WaitSeconds(1.5f), new HoverCar("Car 5")],
        },
        new("SelectionRing", "Level4", 2, [Shown("Selection Ring"), Shown("Car 5 Way")])
        {
            Steps = [new WaitSeconds(1.5f), new PressKey(Platform.Input.Key.Tab), new PressKey(Platform.Input.Key.Down)],
        },
        new("PauseKeys", "Level2", 2, [Shown("Pause Panel"), Shown("Keys Line")])
        {
            Steps = [new WaitSeconds(1), new PressKey(Platform.Input.Key.Escape), new WaitSeconds(0.5f), new PressKey(Platform.Input.Key.Tab)],
        },
        new("WinPanel", "Level1", 4, [Shown("Win Panel")])
        {
            Steps = [new WaitSeconds(1), new WinLevel()],
        },
        new("SettingsTextSize", GameScenes.MainMenu, 3, [Shown("Options Panel"), Stored(StoredKeys.TextSize, 150)])
        {
            Start = ThreeLevelsOpen,
            Steps = [new WaitSeconds(1), new Press("Settings Button"), new WaitSeconds(0.5f), new Press("Options Button"), new WaitSeconds(0.5f), new Press("Text Size 150")],
        },
        new("WinPanelLargeText", "Level1", 4, [Shown("Win Panel")])
        {
            Start = new StartingData { Ints = new Dictionary<string, int> { [StoredKeys.TextSize] = 150 } },
            Steps = [new WaitSeconds(1), new WinLevel()],
        },
        new("MainMenuLargeText", GameScenes.MainMenu, 2, [Shown("Tagline")])
        {
            Start = new StartingData { Ints = new Dictionary<string, int> { [StoredKeys.TextSize] = 150 } },
        },
        new("PauseLargeText", "Level3", 2, [Shown("Pause Panel"), Shown("Keys Line")])
        {
            Start = new StartingData { Ints = new Dictionary<string, int> { [StoredKeys.TextSize] = 150 } },
            Steps = [new WaitSeconds(1), new Press("Pause Button")],
        },
        new("PauseHint", "Level3", 2, [Shown("Pause Panel"), Shown("Hint Free Badge")])
        {
            Steps = [new WaitSeconds(1), new Press("Pause Button")],
        },
        new("LevelHint", "Level5", 3, [Shown(HintMark.ObjectName), Hidden("Pause Panel")])
        {
            Steps = [new WaitSeconds(1), new Press("Pause Button"), new WaitSeconds(0.5f), new Press(HintButton.ObjectName)],
        },
        new("StarMarkers", "Level3", 22, [StarMarkersLit(three: false, two: true)]),
        new("WindArmed", "Level3", 2, [Shown(WindArmedCue.LineName), Shown("Wind Target Mark"), Hidden("Car 4 Way")])
        {
            Start = new StartingData { Ints = new Dictionary<string, int> { [StoredKeys.BombQuantity] = 2 } },
            Steps = [new WaitSeconds(1), new Press(nameof(GameManager.UseBomb)), new HoverCar("Car 4")],
        },
        new("EditorHalfBuilt", SceneNames.Editor, 3, [Scene(SceneNames.Editor), LabelReads("Verdict", "Winnable")])
        {
            Steps = [new WaitSeconds(0.5f), new EditorBuilds("six cars on the lot of level 5", HalfBuilt)],
        },
        new("EditorCannotWin", SceneNames.Editor, 3, [LabelReads("Verdict", "Cannot be won"), LabelReads("Verdict Line 1", "can never leave")])
        {
            Steps = [new WaitSeconds(0.5f), new EditorBuilds("three cars in each other's ways", InARing)],
        },
        new("EditorShareCode", SceneNames.Editor, 3, [Shown("Code Panel"), LabelReads("Code", "XL-")])
        {
            Steps = [new WaitSeconds(0.5f), new EditorBuilds("six cars on the lot of level 5", HalfBuilt), new WaitSeconds(0.5f), new Press("Code Button")],
        },
        new("MyLevels", GameScenes.LevelSelection, 3, [Shown("My Levels Panel"), LabelReads("Name", "Crossing")])
        {
            Start = MakerOfLevels,
            Steps =
            [
                new EditorSaves("Crossing", HalfBuilt), new EditorSaves("Two in a row", TwoInARow), new EditorSaves("Up the middle", UpTheMiddle),
                new WaitSeconds(0.5f), new Press("My Levels Button"),
            ],
        },
        new("Level11", "Level11", 1, [Scene("Level11"), Shown("Top Bar")]),
        new("Level14", "Level14", 2, [Scene("Level14"), Shown("Top Bar")]),
        new("Profile", GameScenes.MainMenu, 3, [Shown("Profile Panel")])
        {
            Start = ThreeLevelsOpen,
            Steps = [new WaitSeconds(1), new Press("Profile Button")],
        },
        new("WheelRewardOneMove", GameScenes.MainMenu, 17.1f, [RewardReads("+1 Move")])
        {
            Start = ThreeLevelsOpen,
            Seed = WheelOneMoveSeed,
            Steps = [new WaitSeconds(1), new Press("Wheel Button"), new WaitSeconds(4), new Press("Free Turn Button")],
        },
        new("TimeOut", "Level3", 3, [Shown("Time Out Sign"), Shown("Extra Time Button")])
        {
            Steps = [new WaitSeconds(1), new RunOutOfTime()],
        },
        new("MenuLinkFailed", GameScenes.MainMenu, 3, [ToastClear(MenuManager.LinkFailedText)])
        {
            NoBrowser = true,
            Steps = [new WaitSeconds(2), new Press("Privacy Button")],
        },
        new("WinPanelDoubled", AdStageScene.Name, 25, [Shown("Win Panel"), Hidden("Double Coins Button")])
        {
            Steps = [new StageLevel("Level1"), new WaitForScene("Level1"), new WaitSeconds(1), new WinLevel(), new WaitSeconds(3), new Press("Double Coins Button"), new CloseAd(), new WaitSeconds(1)],
        },
        new("WinPanelNoVideo", AdStageScene.Name, 7, [Shown("Win Panel"), ToastClear(ExitLane.Game.Ads.Ads.NoVideoText)])
        {
            Ads = "offline",
            Steps = [new StageLevel("Level1"), new WaitForScene("Level1"), new WaitSeconds(1), new WinLevel(), new WaitSeconds(3), new Press("Double Coins Button")],
        },
        new("OutOfMovesNoVideo", AdStageScene.Name, 6, [Shown("Out Of Moves Panel"), ToastClear(ExitLane.Game.Ads.Ads.NoVideoText)])
        {
            Ads = "offline",
            Steps = [new StageLevel("Level3"), new WaitForScene("Level3"), new WaitSeconds(1), new RunOutOfMoves(), new WaitSeconds(2), new Press("Five Moves Button")],
        },
        new("ColourBlindPaints", "Level3", 2, [Scene("Level3"), Shown("Roof Arrow")])
        {
            Start = new StartingData { Ints = new Dictionary<string, int> { [StoredKeys.ColourBlindPaints] = 1 } },
        },
        new("TipTimeOut", "Level3", 3, [Shown(TipBoard.CardName), LabelReads("Tip Line 1", "Time's up: you can still clear the lot,")])
        {
            Tips = true,
            Steps = [new WaitSeconds(1), new RunOutOfTime()],
        },
        new("DailyWinStreak", SceneNames.Daily, 5.5f, [Shown("Win Panel"), LabelReads(WinStreakLine.ObjectName, "Streak 4 days")])
        {
            Start = DailyThreeDays,
            Steps = [new WaitSeconds(1), new WinLevel()],
        },
        new("FrameBench", BenchScene.Name, 1, [Scene(BenchScene.Name)]),
        new("ConsentForm", AdPreviewScene.Name, 6, [ConsentFormUp()])
        {
            Steps = [new PreviewAd("consent")],
        },
        new("Interstitial", AdPreviewScene.Name, 6, [FullScreenAd(AdFormat.Interstitial)])
        {
            Steps = [new PreviewAd("interstitial")],
        },
        new("RewardedVideo", AdPreviewScene.Name, 6, [FullScreenAd(AdFormat.Rewarded)])
        {
            Steps = [new PreviewAd("rewarded")],
        },
        // From launch: the splash's app-open ad is closed as soon as it lets itself be; the menu follows.
        new("MainMenuBanner", GameScenes.Startup, 15, [Scene(GameScenes.MainMenu), NoFullScreenAd(), BannerShowing(BannerSize.Small, AdPosition.Top)])
        {
            Start = Consented,
            Steps = [new CloseAd(), new WaitForScene(GameScenes.MainMenu)],
        },
        new("AdsLab", ExitLane.Game.Ads.Lab.AdsLabScene.Name, 5, [LabelReads("Small banner Status", "Loaded"), BannerShowing(BannerSize.Small, AdPosition.Top)])
        {
            Start = Consented,
            Steps = [new WaitSeconds(2), new Press("Small banner LoadAd Button")],
        },
        new("LevelBanner", AdStageScene.Name, 3, [Scene("Level11"), BannerShowing(BannerSize.Small, AdPosition.Bottom)])
        {
            Steps = [new StageLevel("Level11")],
        },
        new("PauseInterstitial", AdStageScene.Name, 3, [Scene("Level11"), FullScreenAd(AdFormat.Interstitial)])
        {
            Steps = [new StageLevel("Level11"), new WaitForScene("Level11"), new WaitSeconds(1.5f), new Press("Pause Button")],
        },
        new("RewardPaidHud", AdStageScene.Name, 4, [Scene("Level3"), NoFullScreenAd(), Stored(StoredKeys.BombQuantity, 1)])
        {
            Steps = [new StageLevel("Level3"), new WaitForScene("Level3"), new WaitSeconds(1.5f), new Press(nameof(GameManager.GetBombByAd))],
        },
    ];

    /// <summary>
    /// The names come in the order of the list, beginning with Gallery and ending with
    /// RewardPaidHud. Each one can be given to Find unchanged to get its entry.
    /// </summary>
    public static IEnumerable<string> Names
    {
        get
        {
            // An iterator, so nothing is read until a caller enumerates, and each enumeration
            // walks the list again from the top. The list is built once, so repeated walks give
            // the same names in the same order.
            foreach (var s in All) yield return s.Name;
        }
    }

    /// <summary>
    /// Looks an entry up by its exact name and gives null when there is none, so the caller must
    /// handle a mistyped name itself. Case counts: "Level1" finds its entry, "level1" finds
    /// nothing.
    /// </summary>
    public static Scenario? Find(string name)
    {
        // A plain scan from the top is enough for a list this short, and it makes the order of the
        // list decide should two entries ever share a name: the earlier one wins and the later
        // can't be reached from here.
        foreach (var s in All)
        {
            // String equality in C# is ordinal and compares the whole name, so "Level1" does not
            // stop at Level10, Level11 or Level14Scrolled, whichever comes first.
            if (s.Name == name) return s;
        }
        // Reached only after every entry has been compared. An empty or null name ends here too,
        // because each entry is given a non-empty literal as its name.
        return null;
    }

    /// <summary>Six cars on the lot of level 5: a chain of three up the middle (the last turning out to its right) and three on their own.</summary>
    private static void HalfBuilt(Editor.LevelEditor e)
    {
        // The body is state of the editor and no argument of PlaceAt, so it has to be chosen
        // before the first car is put down. No paint is chosen yet, which leaves the first car
        // with the one the editor begins with.
        e.Body = Kit.Art.CarBody.Hatchback;
        // The rear of the chain. The three cars of the chain share the first coordinate, 0, and
        // stand 4 apart on the second: -4, 0 and 4. The front one has to leave first, then the
        // middle one, then this one.
        e.PlaceAt(0, -4);
        // Paint is editor state like the body, so where this line stands among the PlaceAt calls
        // matters: moved past one of them, it would colour the lot differently.
        e.Paint = 4;
        // Not set again until the van, so the next two cars are both placed while the editor holds
        // this body.
        e.Body = Kit.Art.CarBody.Sedan;
        // The middle of the chain: it waits for the car at (0, 4) and holds up the one at (0, -4).
        e.PlaceAt(0, 0);
        e.Paint = 2;
        // The front of the chain, turned East so that it doesn't point up the column like the two
        // behind it. Nothing else stands at 4 on the second coordinate, so no car faces it in its
        // own row.
        e.PlaceAt(0, 4, Level.Generation.Heading.East);
        // Names no car: it acts on the one just placed, so it must stay between that PlaceAt and
        // the next. After the van's PlaceAt, the turn would no longer belong to the chain's front
        // car.
        e.GiveWay(Editor.ExitWay.Right);
        e.Paint = 5;
        e.Body = Kit.Art.CarBody.Van;
        // The first of the three cars on their own. It stands at -4, the lowest first coordinate
        // on the lot, and heads West, away from the rest, so it waits for nobody.
        e.PlaceAt(-4, -6, Level.Generation.Heading.West);
        e.Paint = 3;
        e.Body = Kit.Art.CarBody.Taxi;
        // Shares the van's row at -6 but heads South, and no car stands lower than that row, so
        // neither of the two is in the other's way.
        e.PlaceAt(4, -6, Level.Generation.Heading.South);
        e.Paint = 6;
        e.Body = Kit.Art.CarBody.Pickup;
        // Given no heading, like the two rear cars of the chain, so it points up the lot as they
        // do. At 6 it is the furthest car that way and has nothing ahead of it. The lot must stay
        // free of rings, because EditorHalfBuilt expects the verdict to read "Winnable".
        e.PlaceAt(-4, 6);
        // Selecting comes last, once all six cars exist, so that the picture shows a chosen
        // selection and not whatever the placing left behind.
        e.Select(2);
    }

    /// <summary>Car 1 behind Car 2, which faces Car 3 across its way: a ring no order breaks.</summary>
    private static void InARing(Editor.LevelEditor e)
    {
        // Stays in force for all three cars, since no other body is chosen below. Only the paint
        // changes between them.
        e.Body = Kit.Art.CarBody.Hatchback;
        // Car 1, in the column of Car 2 and 4 short of it. It isn't part of the deadlock itself
        // but is held up by it, as Car 2 never moves off.
        e.PlaceAt(0, -2);
        e.Paint = 4;
        // Car 2, heading East along the row at 2 towards the place where Car 3 will stand, 4
        // further on.
        e.PlaceAt(0, 2, Level.Generation.Heading.East);
        // Applies to Car 2, the car just placed, and so has to come before Car 3 is put down.
        e.GiveWay(Editor.ExitWay.Right);
        e.Paint = 5;
        // Closes the ring: Car 3 stands at 4 in the same row as Car 2 and heads West, straight
        // back at it. Each needs the other gone first. Turned any way that frees it, this car
        // would break the ring, and EditorCannotWin would no longer find "Cannot be won" and "can
        // never leave" on the verdict.
        e.PlaceAt(4, 2, Level.Generation.Heading.West);
        // Done after the last PlaceAt, so the selection in the picture is this one whatever the
        // placing selected.
        e.Select(1);
    }

    /// <summary>
    /// MyLevels saves this under "Two in a row", and the starting data MakerOfLevels stores two
    /// stars under that same text. The two strings must stay alike, or the level and its stars no
    /// longer belong together.
    /// </summary>
    private static void TwoInARow(Editor.LevelEditor e)
    {
        // The rear car. Neither body nor paint is chosen first, so it takes what the editor holds
        // when the step runs.
        e.PlaceAt(0, -2);
        e.Paint = 5;
        // In the same column, 4 further up and also without a heading, so it blocks the car behind
        // it and has to leave first: a level with a single order of winning.
        e.PlaceAt(0, 2);
    }

    /// <summary>
    /// Saved by MyLevels as its third level. The stars in MakerOfLevels name only "Crossing" and
    /// "Two in a row", so this one gives the list a level with no stars stored for it.
    /// </summary>
    private static void UpTheMiddle(Editor.LevelEditor e)
    {
        // Chosen once and left alone, so both cars are placed with the same body and differ in
        // paint and heading.
        e.Body = Kit.Art.CarBody.Taxi;
        e.PlaceAt(-2, 0);
        e.Paint = 3;
        // Side by side with the first car, at 2 against -2 in the row at 0, and pointing the
        // opposite way. They keep to separate columns, so neither blocks the other and they can
        // leave in either order.
        e.PlaceAt(2, 0, Level.Generation.Heading.South);
    }
}
