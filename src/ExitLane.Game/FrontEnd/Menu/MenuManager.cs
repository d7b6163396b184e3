using ExitLane.Game.Ads;
using ExitLane.Game.Level;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The main menu: the coin balance, Play with its advertisement pause, the settings, profile and wheel panels, the
/// three switches stored as key pairs, the keys panel, the quit question (Escape with no panel up asks it), the
/// outgoing links, and the buttons' attention animation. The switches are re-read every frame, so their faces
/// follow any change of the keys within one frame.
/// </summary>
public sealed class MenuManager : Behaviour
{

    public UiLabel? Scoretxt;
    public SceneObject? ProfilePanel;
    public SceneObject? SettingPanel;
    public SceneObject? LoadingPanel;
    public SceneObject? SpinPanel;
    public SceneObject? KeysPanel;
    public SceneObject? OptionsPanel;
    public SceneObject? QuitPanel;
    public KeyRebinder? KeyRebinder;
    public SoundSource? ClickSfx;
    public Animator[] Buttons = [];
    public float timer;
    public bool isPaused;
    public SceneObject? GameSound;
    public SceneObject? EffectsObj;
    public SceneObject? SoundOnButton, SoundOffButton;
    public SceneObject? MusicOnButton, MusicOffButton;
    public SceneObject? VibrationButtonOn, VibrationButtonOff;

    /// <summary>Where the three links lead; read from the game's link file.</summary>
    public MenuLinks Links = MenuLinks.Shipped;

    /// <summary>Said for a moment when a link reached no browser, so the press does not seem to do nothing.</summary>
    public const string LinkFailedText = "The link could not be opened: no web browser found.";

    // The opener's failed launches already told about; a launch may fail a moment after the press.
    private int linkFailuresTold;

    protected override void OnFirstFrame()
    {
        Links.ReportProblemOnce(Engine);
        linkFailuresTold = Engine.Urls.Failures;
        Clock.TimeScale = 1;
        InvokeLater(nameof(BannerAd1), 0.5f);
    }

    protected override void OnFrame()
    {
        if (Scoretxt != null) Scoretxt.Text = TextCache.Numbers.Of(Settings.GetInt(StoredKeys.Score, GameManager.Shared(Engine).score));

        int linkFailures = Engine.Urls.Failures;
        if (linkFailures != linkFailuresTold)
        {
            linkFailuresTold = linkFailures;
            Toast.Show(Engine, LinkFailedText);
        }

        // Escape on the menu itself (no panel up to close) asks whether to quit.
        if (Input.ActionPressed(InputAction.Back) && !Engine.Ui.PanelUp) OnQuitAsk();

        if (!isPaused)
        {
            timer -= Clock.FrameTime;
            if (timer <= 0) RunSequence(PauseAndAnimate(), nameof(PauseAndAnimate));
        }

        if (Settings.GetInt(StoredKeys.SoundOff) == 1) ShowSwitch(EffectsObj, SoundOffButton, SoundOnButton, false);
        else if (Settings.GetInt(StoredKeys.SoundOn) == 1) ShowSwitch(EffectsObj, SoundOnButton, SoundOffButton, true);

        if (Settings.GetInt(StoredKeys.MusicOff) == 1) ShowSwitch(GameSound, MusicOffButton, MusicOnButton, false);
        else if (Settings.GetInt(StoredKeys.MusicOn) == 1) ShowSwitch(GameSound, MusicOnButton, MusicOffButton, true);

        if (Settings.GetInt(StoredKeys.VibrationOff) == 1) ShowSwitch(null, VibrationButtonOff, VibrationButtonOn, false);
        else if (Settings.GetInt(StoredKeys.VibrationOn) == 1) ShowSwitch(null, VibrationButtonOn, VibrationButtonOff, true);
    }

    private static void ShowSwitch(SceneObject? holder, SceneObject? shown, SceneObject? hidden, bool on)
    {
        holder?.SetActive(on);
        shown?.SetActive(true);
        hidden?.SetActive(false);
    }

    // ---- buttons ----------------------------------------------------------------------------------------------

    public void OnPlay()
    {
        Click();
        LoadingPanel?.SetActive(true);
        // Pressed before the menu's banner came up, the banner must not follow the hide over the loading pause.
        CancelInvokes(nameof(BannerAd1));
        AdsCallingFn.Find(Engine)?.HideBanners();
        RunSequence(PressPlay(), nameof(PressPlay));
    }

    public void OnOpenSetting() => Toggle(SettingPanel, true);
    public void OnCloseSetting() => Toggle(SettingPanel, false);
    public void OnOpenProfile() => Toggle(ProfilePanel, true);
    public void OnCloseProfile() => Toggle(ProfilePanel, false);
    public void OnOpenKeys() => Toggle(KeysPanel, true);
    public void OnOpenOptions() => Toggle(OptionsPanel, true);
    public void OnCloseOptions() => Toggle(OptionsPanel, false);

    public void OnCloseKeys()
    {
        KeyRebinder?.StopWaiting();
        Toggle(KeysPanel, false);
    }

    public void OnQuitAsk() => Toggle(QuitPanel, true);
    public void OnQuitStay() => Toggle(QuitPanel, false);

    /// <summary>Ends the game as closing the window does: the settings are written now, the host ends after this frame.</summary>
    public void OnQuitGame()
    {
        Click();
        Settings.Flush();
        Log.Info("Quit from the menu: the game ends as a closed window does.");
        Engine.Quit.Request();
    }

    public void OpenSpinPanel() => Toggle(SpinPanel, true);
    public void CloseSpinPanel() => Toggle(SpinPanel, false);

    // Each switch handler is named after the face that was pressed: the "on" face switches the feature off.
    public void OnSoundbuttonOn() => Store(StoredKeys.SoundOff, StoredKeys.SoundOn);
    public void OnSoundbuttonOff() => Store(StoredKeys.SoundOn, StoredKeys.SoundOff);
    public void OnMusicbuttonOn() => Store(StoredKeys.MusicOff, StoredKeys.MusicOn);
    public void OnMusicbuttonOff() => Store(StoredKeys.MusicOn, StoredKeys.MusicOff);
    public void OnVibbuttonOn() => Store(StoredKeys.VibrationOff, StoredKeys.VibrationOn);
    public void OnVibbuttonOff() => Store(StoredKeys.VibrationOn, StoredKeys.VibrationOff);

    public void Moregames() => Open(Links.PublisherPage());
    public void RateUs() => Open(Links.StorePageOf(Engine.App.Identifier));
    public void PrivacyPolicy() => Open(Links.PrivacyPolicy);

    public void BannerAd1() => AdsCallingFn.Find(Engine)?.Show1Banners();

    private void Click() => ClickSfx?.Play();

    private void Toggle(SceneObject? panel, bool open)
    {
        Click();
        panel?.SetActive(open);
    }

    private void Store(string setKey, string clearKey)
    {
        Click();
        Settings.SetInt(setKey, 1);
        Settings.SetInt(clearKey, 0);
    }

    private void Open(string? address)
    {
        Click();
        if (address == null)
        {
            Log.Warning("MenuManager: this link has no address; nothing is opened.");
            return;
        }
        Engine.Urls.Open(address);
    }

    // ---- sequences --------------------------------------------------------------------------------------------

    private IEnumerator<Wait> PauseAndAnimate()
    {
        isPaused = true;
        yield return Wait.Seconds(0.8f);
        foreach (var a in Buttons)
        {
            a.SetBool("Start", true);
            a.SetBool("End", false);
        }
        foreach (var a in Buttons) yield return Wait.Seconds(a.CurrentStateLength(0));
        foreach (var a in Buttons)
        {
            a.SetBool("Start", false);
            a.SetBool("End", true);
        }
        timer = 0.9f;
        isPaused = false;
    }

    private IEnumerator<Wait> PressPlay()
    {
        AdsCallingFn.Find(Engine)?.ShowMediumBanner();
        yield return Wait.Seconds(3);
        AdsCallingFn.Find(Engine)?.HideMediumBanner();
        yield return Wait.Seconds(1);
        Engine.Scenes.Load(SceneNames.LevelSelection);
    }
}
