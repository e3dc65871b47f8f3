using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Controls;
using Freewheel.Game.Core;
using Freewheel.Game.Data;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// The scene's screen stack. It gathers every screen of the scene when created, shows the first one
/// before its first frame, and from then on opening pushes a screen and <see cref="Back"/> pops one.
/// A full-screen open hides the screen on top first; an overlay leaves it visible beneath.
/// It answers the keys every screen shares: Back (Escape, Backspace, gamepad B) and pause go to the
/// screen in front, F11 and Alt+Enter switch fullscreen.
/// </summary>
public sealed class GUIManager : Singleton<GUIManager>, IBackHandler
{
    /// <summary>Every screen of the scene, active or not, in scene order.</summary>
    public List<KZScreen> screens = new();
    /// <summary>The screens opened and not yet closed; the top is in front. A screen may stand in it twice.</summary>
    public Stack<KZScreen> stack = new();
    /// <summary>The top of the stack as of the latest show.</summary>
    public KZScreen? currentScreen;
    // The stack's own steps and the completions it hands screens, made once as the scene wakes and
    // kept: a screen opened and closed in a ride (the ad break) makes no new delegates.
    [NotCopied] private Action? showFront, popThenShow;
    [NotCopied] private Action<KZScreen>? pushAndShow;
    [NotCopied] private Stack<ScreenCompletion>? completions;

    protected override bool KeepAcrossLoads => false;

    public KZScreenName currentScreenName => stack.Count > 0 && currentScreen != null ? currentScreen.screenName : KZScreenName.None;

    public SceneObject? currentScreenObject => currentScreen?.Object;

    protected override void Awake()
    {
        base.Awake();
        showFront = ShowFrontContent;
        popThenShow = PopThenShow;
        pushAndShow = PushToStackAndShow;
        completions = new();
        screens = SceneObject.FindAll<KZScreen>(includeInactive: true);
        foreach (var screen in screens) screen.container?.SetActive(false);
        App.TargetFrameRate = 60;
        App.RunInBackground = false;
    }

    protected override void Start() => StartGUI();

    protected override void OnEnable()
    {
        UIModule.Current?.Navigation.AddBackHandler(this);
        DisplaySettings.ApplyStoredOnce();
    }

    protected override void OnDisable() => UIModule.Current?.Navigation.RemoveBackHandler(this);

    protected override void Update()
    {
        var nav = UIModule.Current?.Navigation;
        if (nav is { Suspended: true }) return;
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || alt && Input.GetKeyDown(Key.Enter)) DisplaySettings.ToggleFullscreen();
        if (nav != null) nav.Enabled = currentScreen == null || currentScreen.keyboardNavigation;
        if (InputBindings.Current.Down(RideAction.Pause)) currentScreen?.OnPauseKey();
    }

    void IBackHandler.OnBack() => currentScreen?.OnBack();

    /// <summary>Hides every screen and shows the first: the one marked <c>firstScreen</c>, else the first in scene order.</summary>
    public void StartGUI()
    {
        if (screens.Count == 0)
        {
            Log.Line("GUIManager: the scene has no screens; nothing to show.");
            return;
        }
        // The first screen of a session is where the player learns that nothing will be kept.
        if (AppDataManager.TakeProgressNotSavedText() is { } unsaved) Notice.Show(unsaved, AppDataManager.CannotSaveSeconds);
        foreach (var screen in screens) screen.Object.SetActive(false);
        stack.Clear();
        var first = screens.FirstOrDefault(s => s.firstScreen) ?? screens[0];
        PushToStackAndShow(first);
    }

    /// <summary>Opens the screen of that name, unless it is the one in front already.</summary>
    public void OpenScreenExplicitly(KZScreenName screenName)
    {
        if (screenName == currentScreenName) return;
        var screen = Named(screenName);
        if (screen == null)
        {
            Log.Line($"GUIManager: no screen named {screenName} in this scene; nothing opened.");
            return;
        }
        OpenScreen(screen.Object);
    }

    /// <summary>Opens the screen on this object (a control wired in the scene passes it), even if it is in front already.</summary>
    public void OpenScreen(SceneObject? screenToOpen)
    {
        var requested = screenToOpen?.GetComponent<KZScreen>();
        if (requested == null)
        {
            Log.Line($"GUIManager: '{screenToOpen?.Name}' carries no screen; nothing opened.");
            return;
        }
        var screen = Named(requested.screenName) ?? requested;
        if (!requested.fullScreen || currentScreen == null)
        {
            PushToStackAndShow(screen);
            return;
        }
        HideCurrent(null, screen);
    }

    /// <summary>Closes the screen in front and shows the one beneath; with one screen or none, quits the app.</summary>
    public void Back()
    {
        if (stack.Count < 2 || currentScreen == null)
        {
            App.Quit();
            return;
        }
        HideCurrent(popThenShow ??= PopThenShow, null);
    }

    private void PopThenShow()
    {
        stack.Pop();
        ShowStackPeek();
    }

    public void PushToStackAndShow(KZScreen screen)
    {
        stack.Push(screen);
        ShowStackPeek();
    }

    /// <summary>Activates the screen on top and runs its show; its content appears when its <c>PreShow</c> completes.</summary>
    public void ShowStackPeek()
    {
        if (stack.Count == 0) return;
        var screen = stack.Peek();
        currentScreen = screen;
        screen.Object.SetActive(true);
        screen.Invoke(screen.onPreShow, nameof(KZScreen.onPreShow));
        screen.PreShow(ScreenCompletion.Show(completions ??= new(), screen, showFront ??= ShowFrontContent));
    }

    private void ShowFrontContent()
    {
        // A later show may have come first: the content shown is that of the screen in front now.
        var shown = currentScreen;
        if (shown == null) return;
        shown.container?.SetActive(true);
        shown.Invoke(shown.onShow, nameof(KZScreen.onShow));
        shown.Show();
    }

    /// <summary>Hides the screen in front, then pushes <paramref name="push"/> when given, else runs <paramref name="then"/>.</summary>
    private void HideCurrent(Action? then, KZScreen? push)
    {
        var screen = currentScreen!;
        screen.Invoke(screen.onPreHide, nameof(KZScreen.onPreHide));
        screen.PreHide(ScreenCompletion.Hide(completions ??= new(), screen, then, push, pushAndShow ??= PushToStackAndShow));
    }

    private KZScreen? Named(KZScreenName name)
    {
        foreach (var s in screens)
            if (s.screenName == name && s.IsAlive) return s;
        return null;
    }
}
