using ExitLane.Game.Ads;
using ExitLane.Game.Level;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>
/// Level selection: fourteen buttons, of which levels 2 to 14 start with the locked picture and open from the
/// stored unlock keys at start-up. The lock is the picture alone: a tap is refused exactly while the button's image
/// still shows <see cref="LockedPicture"/>. An open level loads after the advertisement pause; Back after 2 s.
/// </summary>
public sealed class LevelSelectionManager : Behaviour
{
    public const int LevelCount = SceneNames.LevelCount;
    public const string LockedPicture = "Levels_03";
    public const string RefusalMessage = "First clear the level you moron";

    public SoundSource? BtnClickSfx;
    public SceneObject? LoadingPanel;
    public string leveltwo = "", levelthree = "", levelfour = "", levelfive = "", levelsix = "", levelseven = "",
        leveleight = "", levelnine = "", levelten = "", leveleleven = "", leveltwelve = "", levelthirteen = "", levelfourteen = "";
    public SceneObject? SoundEffect;
    public SceneObject? GameMusic;
    public UiButton? leveltwobtn, levelthreebtn, levelfourbtn, levelfivebtn, levelsixbtn, levelsevenbtn, leveleightbtn,
        levelninebtn, leveltenbtn, levelelevenbtn, leveltwelvebtn, levelthirteenbtn, levelfourteenbtn;

    protected override void OnFirstFrame()
    {
        if (Settings.GetInt(StoredKeys.SoundOff) == 1) SoundEffect?.SetActive(false);
        else if (Settings.GetInt(StoredKeys.SoundOn) == 1) SoundEffect?.SetActive(true);
        if (Settings.GetInt(StoredKeys.MusicOff) == 1) GameMusic?.SetActive(false);

        checklevelfirst();
        checklevelsecond();
        checklevelthird();
        checklevelfourth();
        checklevelfive();
        checklevelsix();
        checklevelseven();
        checkleveleight();
        checklevelnine();
        checklevelTen();
        checklevelEleven();
        checklevelTwelve();
        checklevelThirteen();

        InvokeLater(nameof(BannerAd1), 0.5f);
    }

    public void BannerAd1() => AdsCallingFn.Find(Engine)?.Show1Banners();

    // ---- level buttons ----------------------------------------------------------------------------------------

    public void Loadlevelfirst()
    {
        BtnClickSfx?.Play();
        LoadingPanel?.SetActive(true);
        RunSequence(Load(1), "Load1");
    }

    public void loadleveltwo() => TryLoad(2, leveltwobtn);
    public void Loadlevelthree() => TryLoad(3, levelthreebtn);
    public void Loadlevelfour() => TryLoad(4, levelfourbtn);
    public void Loadlevelfive() => TryLoad(5, levelfivebtn);
    public void Loadlevelsix() => TryLoad(6, levelsixbtn);
    public void Loadlevelseven() => TryLoad(7, levelsevenbtn);
    public void Loadleveleight() => TryLoad(8, leveleightbtn);
    public void Loadlevelnine() => TryLoad(9, levelninebtn);
    public void Loadlevelten() => TryLoad(10, leveltenbtn);
    public void Loadleveleleven() => TryLoad(11, levelelevenbtn);
    public void Loadleveltwelve() => TryLoad(12, leveltwelvebtn);
    public void Loadlevelthirteen() => TryLoad(13, levelthirteenbtn);
    public void Loadlevelfourteen() => TryLoad(14, levelfourteenbtn);

    public void Back()
    {
        BtnClickSfx?.Play();
        LoadingPanel?.SetActive(true);
        RunSequence(HomeScreen(), nameof(HomeScreen));
    }

    // ---- unlock setters ---------------------------------------------------------------------------------------

    public void changeleveltwotx() => Unlock(leveltwobtn, leveltwo);
    public void changelevelthreetx() => Unlock(levelthreebtn, levelthree);
    public void changelevelfourtx() => Unlock(levelfourbtn, levelfour);
    public void changelevelfivetx() => Unlock(levelfivebtn, levelfive);
    public void changelevelsixtx() => Unlock(levelsixbtn, levelsix);
    public void changelevelseventx() => Unlock(levelsevenbtn, levelseven);
    public void changeleveleighttx() => Unlock(leveleightbtn, leveleight);
    public void changelevelninetx() => Unlock(levelninebtn, levelnine);
    public void changeleveltentx() => Unlock(leveltenbtn, levelten);
    public void changeleveleleventx() => Unlock(levelelevenbtn, leveleleven);
    public void changeleveltwelvetx() => Unlock(leveltwelvebtn, leveltwelve);
    public void changelevelthirteentx() => Unlock(levelthirteenbtn, levelthirteen);
    public void changelevelfourteentx() => Unlock(levelfourteenbtn, levelfourteen);

    // ---- unlock checks: the key of level k opens the button of level k + 1 ------------------------------------

    private void checklevelfirst() { if (Won(1)) changeleveltwotx(); }
    private void checklevelsecond() { if (Won(2)) changelevelthreetx(); }
    private void checklevelthird() { if (Won(3)) changelevelfourtx(); }
    private void checklevelfourth() { if (Won(4)) changelevelfivetx(); }
    private void checklevelfive() { if (Won(5)) changelevelsixtx(); }
    private void checklevelsix() { if (Won(6)) changelevelseventx(); }
    private void checklevelseven() { if (Won(7)) changeleveleighttx(); }
    private void checkleveleight() { if (Won(8)) changelevelninetx(); }
    private void checklevelnine() { if (Won(9)) changeleveltentx(); }
    private void checklevelTen() { if (Won(10)) changeleveleleventx(); }
    private void checklevelEleven() { if (Won(11)) changeleveltwelvetx(); }
    private void checklevelTwelve() { if (Won(12)) changelevelthirteentx(); }
    private void checklevelThirteen() { if (Won(13)) changelevelfourteentx(); }

    private bool Won(int level) => Settings.GetInt(StoredKeys.UnlockKeyOf(level)) == 1;

    /// <summary>The image of a level button: the picture on the button's object or, failing that, its first child's.</summary>
    public static UiPicture? ImageOf(UiButton? button) => button?.Owner.Get<UiPicture>() ?? button?.Owner.GetInChildren<UiPicture>();

    private static void Unlock(UiButton? button, string picture)
    {
        var image = ImageOf(button);
        if (image != null) image.PictureName = picture;
    }

    private void TryLoad(int level, UiButton? button)
    {
        BtnClickSfx?.Play();
        var image = ImageOf(button);
        if (image == null || image.PictureName == LockedPicture)
        {
            Log.Info(RefusalMessage);
            // The player sees why nothing happened.
            button?.Owner.Get<TileShake>()?.Shake();
            return;
        }
        LoadingPanel?.SetActive(true);
        RunSequence(Load(level), "Load" + level);
    }

    private IEnumerator<Wait> Load(int level)
    {
        // A tile pressed before the screen's own banner came up: that banner must not follow the hide and stay
        // on into the level, where it would sit over the top bar and take the pause button's presses.
        CancelInvokes(nameof(BannerAd1));
        AdsCallingFn.Find(Engine)?.HideBanners();
        yield return Wait.Seconds(0.5f);
        AdsCallingFn.Find(Engine)?.ShowMediumBanner();
        yield return Wait.Seconds(3);
        AdsCallingFn.Find(Engine)?.HideMediumBanner();
        yield return Wait.Seconds(1);
        var scene = SceneNames.LevelOf(level);
        if (Engine.Scenes.IndexOf(scene) < 0)
        {
            // An open tile whose level this build does not ship: stay here rather than fail the load.
            Log.Warning($"LevelSelectionManager: '{scene}' is not in this build; staying in level selection.");
            LoadingPanel?.SetActive(false);
            yield break;
        }
        Engine.Scenes.Load(scene);
    }

    private IEnumerator<Wait> HomeScreen()
    {
        yield return Wait.Seconds(2);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
