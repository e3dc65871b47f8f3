using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Tracks;

/// <summary>
/// The track editor: works on <see cref="TrackSession.Current"/> with the mouse (the screen's
/// buttons), the keys and a gamepad, lays the route again in 3D after every change and frames it
/// from above, marks the selected piece, saves, and test-rides the track with T.
/// Keys: Up/Down pick a piece (with Ctrl, move it), Tab picks a number, Left/Right change it
/// (Shift: five steps), Q/E pick the piece to add and N adds it, Delete removes the piece,
/// Ctrl+Z / Ctrl+Y undo and redo, Ctrl+S saves, T rides (Shift+T from the selected piece), F2 (or a click on the name) types a new
/// name, Escape goes back to the menu.
/// Gamepad: the pad picks and changes, A adds, X deletes, Y rides, LB/RB pick the piece to add.
/// </summary>
public sealed class TrackEditor : Component, IBackHandler
{
    public UIText? title, theme, width, pieceTitle, status;
    public UIText[] rows = [], numberNames = [], numberValues = [];
    public UIImage[] rowFrames = [];
    public SceneObject[] numberRows = [];
    public Camera? view;
    /// <summary>"Save changes to ...?" on the way out, and its question.</summary>
    public SceneObject? leaveDialog;
    public UIText? leaveQuestion;

    /// <summary>What N (and the gamepad's A) adds.</summary>
    public int addKind;
    /// <summary>The number of the selected piece the arrows change.</summary>
    public int number;

    private TrackDraft Draft => TrackSession.Current;
    private int laidVersion = -1;
    private SceneObject? laid;
    private SceneObject? marker;
    private readonly List<(Vector3 Position, float Heading)> starts = new();
    private string message = "";
    private bool naming;
    private string typed = "";

    /// <summary>The player is typing the track's name.</summary>
    public bool Naming => naming;

    /// <summary>The track laid in the view, for whoever looks at the route (tests, the camera).</summary>
    public TrackBuilder? Track { get; private set; }

    protected override void Awake()
    {
        Clock.TimeScale = 1f;
        // The editor is the designer's desk: no banner over its buttons.
        Ads.KZAdsManager.Instance?.HideBanner();
        message = TrackSession.OpenProblem is { } problem ? "This file could not be read: " + problem
            : TrackVerification.LastMessage ?? "";
        TrackVerification.LastMessage = null;
        marker = new SceneObject("SelectedPieceMarker");
        marker.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.Box(new Vector3(1.2f, 6f, 1.2f), Color.Hex("#FFD84D")); r.CastShadows = false; });
    }

    protected override void OnEnable() => UIModule.Current?.Navigation.AddBackHandler(this);

    protected override void OnDisable() => UIModule.Current?.Navigation.RemoveBackHandler(this);

    void IBackHandler.OnBack()
    {
        // While the name is typed, Escape gives the typing up; while leaving is asked, it stays.
        if (naming) naming = false;
        else if (Asking) StayInEditor();
        else Leave();
    }

    protected override void Update()
    {
        // The arrows and Enter are the editor's own here, but the dialog's while it asks; the mouse and the editor's keys do the rest.
        if (UIModule.Current?.Navigation is { } nav) nav.Enabled = Asking;
        if (Asking) { }
        else if (naming) Typing();
        else Keys();
        if (laidVersion != Draft.Version) Relay();
        Frame();
        // Seen from above the theme's fog would wash the whole route out.
        RenderSettings.Fog = false;
        Refresh();
    }

    private void Keys()
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        int steps = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? 5 : 1;
        bool Pad(GamepadControl c) => Input.GetGamepadControlDown(c);
        if (ctrl && Input.GetKeyDown(Key.Z)) Undo();
        else if (ctrl && Input.GetKeyDown(Key.Y)) Redo();
        else if (ctrl && Input.GetKeyDown(Key.S)) Save();
        else if (ctrl && Input.GetKeyDown(Key.UpArrow)) Move(-1);
        else if (ctrl && Input.GetKeyDown(Key.DownArrow)) Move(1);
        else if (Input.GetKeyDown(Key.UpArrow) || Pad(GamepadControl.DpadUp)) Pick(Draft.Selected - 1);
        else if (Input.GetKeyDown(Key.DownArrow) || Pad(GamepadControl.DpadDown)) Pick(Draft.Selected + 1);
        else if (Input.GetKeyDown(Key.LeftArrow) || Pad(GamepadControl.DpadLeft)) Nudge(number, -steps);
        else if (Input.GetKeyDown(Key.RightArrow) || Pad(GamepadControl.DpadRight)) Nudge(number, steps);
        else if (Input.GetKeyDown(Key.Tab)) number = Numbers().Count == 0 ? 0 : (number + (steps > 1 ? -1 : 1) + Numbers().Count) % Numbers().Count;
        else if (Input.GetKeyDown(Key.Q) || Pad(GamepadControl.LeftShoulder)) addKind = (addKind + TrackDraft.Kinds.Count - 1) % TrackDraft.Kinds.Count;
        else if (Input.GetKeyDown(Key.E) || Pad(GamepadControl.RightShoulder)) addKind = (addKind + 1) % TrackDraft.Kinds.Count;
        else if (Input.GetKeyDown(Key.N) || Pad(GamepadControl.A)) Add(TrackDraft.Kinds[addKind]);
        else if (Input.GetKeyDown(Key.Delete) || Pad(GamepadControl.X)) Delete();
        else if (Input.GetKeyDown(Key.T) && steps > 1) TestRideFromPiece();
        else if (Input.GetKeyDown(Key.T) || Pad(GamepadControl.Y)) TestRide();
        else if (Input.GetKeyDown(Key.F2)) StartNaming();
    }

    /// <summary>The name is being typed: letters, digits, space and dash; Backspace rubs out, Enter keeps it.</summary>
    private void Typing()
    {
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        for (var k = Key.A; k <= Key.Z; k++)
            if (Input.GetKeyDown(k)) Type((char)((shift ? 'A' : 'a') + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            if (Input.GetKeyDown(k)) Type((char)('0' + (k - Key.Alpha0)));
        if (Input.GetKeyDown(Key.Space)) Type(' ');
        if (Input.GetKeyDown(Key.Minus)) Type('-');
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0) typed = typed[..^1];
        if (Input.GetKeyDown(Key.Enter)) EndNaming();
    }

    private void Type(char c)
    {
        if (typed.Length < LevelFileParser.MaxNameLength) typed += c;
    }

    // ---------------------------------------------------------------- what the buttons do

    /// <summary>The name's button: type a new name (Enter keeps it, Escape gives up).</summary>
    public void StartNaming()
    {
        naming = true;
        typed = Draft.Name;
    }

    public void EndNaming()
    {
        naming = false;
        if (TrackDraft.CleanName(typed).Length > 0) Draft.Rename(typed);
    }

    public void Pick(int index)
    {
        TrackVerification.FailedAt = null;
        Draft.Select(index);
        number = 0;
    }

    public void ClickRow(int row) => Pick(FirstRow() + row);

    public void Add(string kind)
    {
        if (!Draft.Add(kind)) message = $"The route holds at most {TrackDraft.MaxPieces} pieces.";
        else { message = ""; number = 0; }
        addKind = Math.Max(0, TrackDraft.Kinds.ToList().IndexOf(kind));
    }

    public void Delete()
    {
        if (!Draft.Delete(Draft.Selected)) message = "The finish closes every route; it stays.";
        else message = "";
    }

    public void Move(int by) => Draft.Move(Draft.Selected, by);

    public void Nudge(int row, int steps)
    {
        var numbers = Numbers();
        if (row < 0 || row >= numbers.Count) return;
        number = row;
        Draft.Nudge(Draft.Selected, numbers[row].Name, steps);
    }

    public void Theme(int by) => Draft.NextTheme(by);

    public void Widen(int steps) => Draft.SetWidth(Draft.Width + steps * 0.5f);

    public void Undo() => message = Draft.Undo() ? "" : "Nothing to undo.";

    public void Redo() => message = Draft.Redo() ? "" : "Nothing to redo.";

    public void Save()
    {
        try
        {
            TrackSession.Path = PlayerTracks.Save(Draft, TrackSession.Path);
            TrackSession.Kept();
            message = $"Saved as {PlayerTracks.FolderName}/{Path.GetFileName(TrackSession.Path)}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Could not save: {e.Message}";
            Log.Line($"TrackEditor: saving failed: {e.Message}");
        }
    }

    /// <summary>Saves the track and has the route bot ride it on the default cycle; the editor comes back with the verdict.</summary>
    public void Verify()
    {
        if (TrackVerification.RouteBot == null)
        {
            message = "No route bot in this build: check the saved file with tools/Freewheel.Levels check.";
            return;
        }
        Save();
        if (TrackSession.Path != null) TrackVerification.Start(TrackSession.Path);
    }

    /// <summary>Rides the track from its start at once; Back in the ride comes back here, where the editor was.</summary>
    public void TestRide() => TrackRides.TestRide(Draft);

    /// <summary>Rides the track from where the selected piece begins, facing along it (Shift+T).</summary>
    public void TestRideFromPiece()
    {
        // Laid as it stands: a route that cannot be laid has no start to ride from.
        if (Track == null || starts.Count <= Draft.Selected) { message = "This route cannot be laid, so it cannot be ridden."; return; }
        TrackRides.TestRide(Draft, Draft.Selected == 0 ? null : starts[Draft.Selected]);
    }

    /// <summary>"Save changes to ...?" is up.</summary>
    public bool Asking => leaveDialog is { IsAlive: true, ActiveSelf: true };

    /// <summary>Back to the menu; with changes no file holds, asks first whether to save them.</summary>
    public void Leave()
    {
        if (!TrackSession.Unsaved) { GoToMenu(); return; }
        naming = false;
        if (leaveQuestion != null) leaveQuestion.Text = $"Save changes to {(Draft.Name.Length > 0 ? Draft.Name : "untitled track")}?";
        leaveDialog?.SetActive(true);
    }

    /// <summary>SAVE: saved, then gone; a save that fails stays here and says why.</summary>
    public void SaveAndLeave()
    {
        leaveDialog?.SetActive(false);
        Save();
        if (!TrackSession.Unsaved) GoToMenu();
    }

    /// <summary>DISCARD: gone, the changes with it (the saved file stays as it was).</summary>
    public void DiscardAndLeave()
    {
        leaveDialog?.SetActive(false);
        TrackSession.Draft = null;
        GoToMenu();
    }

    /// <summary>CANCEL (or Escape): back to the editor as it was.</summary>
    public void StayInEditor() => leaveDialog?.SetActive(false);

    private static void GoToMenu()
    {
        TrackSession.BackToList = true;
        Engine.Core.Scenes.Load(Scenes.MainMenuScene.Name);
    }

    // ---------------------------------------------------------------- the view

    private IReadOnlyList<LevelFileParser.Parameter> Numbers() => LevelFileParser.NumbersOf(Draft.Pieces[Draft.Selected].Kind);

    private void Relay()
    {
        laidVersion = Draft.Version;
        if (laid != null && laid.IsAlive) { laid.SetActive(false); laid.Destroy(); }
        starts.Clear();
        try
        {
            Track = TrackLayer.Lay(Draft.ToLevelFile(), LevelType.EASY, 0, starts: starts);
            laid = Track.Root;
            // Laid dark, as the level templates are; the editor shows it (it has no rider to set off its triggers).
            laid.SetActive(true);
            // The camera stands above the clouds and may stand beyond the hills on the horizon: either would hide the route.
            laid.FindDescendant("clouds")?.SetActive(false);
            laid.FindDescendant("horizon")?.SetActive(false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A route the builder cannot lay is still a draft: it says so and keeps what there is.
            message = "This route cannot be laid: " + e.Message;
            Track = null;
        }
    }

    /// <summary>
    /// The whole route in sight from above and a little behind; a route larger than the renderer
    /// draws at this quality is followed round its selected piece instead.
    /// </summary>
    private void Frame()
    {
        if (view == null || Track == null) return;
        var (min, max) = Track.Bounds();
        var centre = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
        // The list and the side panel leave the middle half of the screen's width to the route.
        float distance = MathF.Max(MathF.Max((max.X - min.X) * 1.35f, (max.Y - min.Y) * 1.3f), 40f) + 15f;
        float reach = RenderQuality.DrawDistance * 0.7f;
        if (distance > reach)
        {
            distance = reach;
            if (starts.Count > Draft.Selected) centre = starts[Draft.Selected].Position with { Y = 0f };
        }
        const float pitch = 68f;
        float r = pitch * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(r), MathF.Cos(r));
        view.Transform.Position = centre - forward * distance;
        view.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    private int FirstRow() => Math.Clamp(Draft.Selected - rows.Length / 2, 0, Math.Max(0, Draft.Pieces.Count - rows.Length));

    private void Refresh()
    {
        var d = Draft;
        if (title != null) title.Text = naming ? typed + "_" : d.Name.Length > 0 ? d.Name : "untitled track";
        if (theme != null) theme.Text = d.Theme.ToUpperInvariant();
        if (width != null) width.Text = $"ROAD {Show(d.Width)} m";
        int first = FirstRow();
        for (int i = 0; i < rows.Length; i++)
        {
            int at = first + i;
            bool shown = at < d.Pieces.Count;
            rowFrames[i].Object.SetActive(shown);
            if (!shown) continue;
            rows[i].Text = $"{at + 1,3}  {LevelFileWriter.Line(d.Pieces[at])}";
            rowFrames[i].Color = at == d.Selected ? Kit.Palette.Gold.WithAlpha(0.55f) : Kit.Palette.Slate.WithAlpha(0.35f);
        }
        var piece = d.Pieces[d.Selected];
        var numbers = Numbers();
        if (pieceTitle != null) pieceTitle.Text = $"{d.Selected + 1}. {piece.Kind.ToUpperInvariant()}";
        for (int i = 0; i < numberRows.Length; i++)
        {
            bool shown = i < numbers.Count;
            numberRows[i].SetActive(shown);
            if (!shown) continue;
            var p = numbers[i];
            numberNames[i].Text = (i == number ? "> " : "") + p.Name;
            numberValues[i].Text = Show(piece.Numbers[p.Name]);
        }
        if (status != null) status.Text = naming ? "Type the track's name: Enter keeps it, Escape gives up." : message.Length > 0 ? message
            : $"N adds {TrackDraft.Kinds[addKind].ToUpperInvariant()} (Q/E to change) · {d.Pieces.Count} pieces" + (TrackSession.Path == null ? " · not saved yet" : "");
        if (marker != null && starts.Count > d.Selected)
            marker.Transform.Position = (TrackVerification.FailedAt is { } at && Track != null ? Track.RouteAt(at).Position : starts[d.Selected].Position) + new Vector3(0f, 3f, 0f);
    }

    private static string Show(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
