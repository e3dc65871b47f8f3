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
/// The track editor: works on <see cref="TrackSession.Current"/> with the mouse, the keys and a
/// gamepad, lays the route again in 3D after every change and shows it from above or along the road
/// at the selected piece, marks the selected piece, saves, and test-rides the track with T. Where the
/// player was (<see cref="TrackSession.Place"/>) outlives a test ride.
/// Mouse: the screen's buttons; a click on the route selects a piece, a drag pans the top view and
/// the wheel zooms it; a piece dragged in the list moves there.
/// Keys: Up/Down pick a piece (with Ctrl, move it), Tab picks a number, Left/Right change it
/// (Shift: five steps), Q/E pick the piece to add, N adds it after the selection (Shift+N inserts it
/// before), Delete removes the piece, Ctrl+Z / Ctrl+Y undo and redo, Ctrl+S saves, T rides
/// (Shift+T from the selected piece), C switches the view, W/A/S/D pan and -/= zoom the top view,
/// F2 (or a click on the name) types a new name, Escape goes back to the menu.
/// Gamepad: D-pad up/down picks a piece and left/right changes its number, the stick up/down picks
/// the number; LB/RB pick the piece to add, A adds it, X deletes, Y rides, Start saves, View (Back)
/// switches the view, B leaves. Held LT turns A into insert-before, the D-pad's up/down into moving
/// the piece, LB/RB into undo/redo and Y into riding from the piece; held RT turns the D-pad's
/// up/down into zoom and the stick into pan.
/// </summary>
public sealed class TrackEditor : Component, IBackHandler
{
    public UIText? title, theme, width, pieceTitle, status;
    public UIText[] rows = [], numberNames = [], numberValues = [];
    public UIImage[] rowFrames = [];
    public SceneObject[] numberRows = [];
    public Camera? view;
    /// <summary>The caption of the button that switches the view.</summary>
    public UIText? viewCaption;
    /// <summary>The panels round the 3D view: the route is framed in the part of the screen they leave free.</summary>
    public UIRect? topBar, pieceList, sidePanel, bottomBars;
    /// <summary>"Save changes to ...?" on the way out, and its question.</summary>
    public SceneObject? leaveDialog;
    public UIText? leaveQuestion;

    /// <summary>What N (and the gamepad's A) adds.</summary>
    public int addKind { get => Place.AddKind; set => Place.AddKind = value; }
    /// <summary>The number of the selected piece the arrows change.</summary>
    public int number { get => Place.Number; set => Place.Number = value; }

    private static EditorPlace Place => TrackSession.Place;
    private TrackDraft Draft => TrackSession.Current;
    // A piece dragged in the list: where from, and the place it would go.
    private int dragFrom = -1, dragTo = -1;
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
        // Seen from above the theme's fog would wash the whole route out; along the road it is the rider's.
        RenderSettings.Fog = Place.Mode == EditorViewMode.Chase;
        Refresh();
    }

    private void Keys()
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        int steps = shift ? 5 : 1;
        bool lt = Input.GetGamepadControlHeld(GamepadControl.LeftTrigger);
        bool rt = Input.GetGamepadControlHeld(GamepadControl.RightTrigger);
        bool Pad(GamepadControl c) => Input.GetGamepadControlDown(c);
        bool Down(Key k) => Input.GetKeyDown(k);
        if (ctrl && Down(Key.Z) || lt && Pad(GamepadControl.LeftShoulder)) Undo();
        else if (ctrl && Down(Key.Y) || lt && Pad(GamepadControl.RightShoulder)) Redo();
        else if (ctrl && Down(Key.S) || Pad(GamepadControl.Start)) Save();
        else if (ctrl && Down(Key.UpArrow) || lt && Pad(GamepadControl.DpadUp)) Move(-1);
        else if (ctrl && Down(Key.DownArrow) || lt && Pad(GamepadControl.DpadDown)) Move(1);
        else if (Down(Key.Equals) || rt && Pad(GamepadControl.DpadUp)) ZoomBy(1);
        else if (Down(Key.Minus) || rt && Pad(GamepadControl.DpadDown)) ZoomBy(-1);
        else if (Down(Key.UpArrow) || Pad(GamepadControl.DpadUp)) Pick(Draft.Selected - 1);
        else if (Down(Key.DownArrow) || Pad(GamepadControl.DpadDown)) Pick(Draft.Selected + 1);
        else if (Down(Key.LeftArrow) || Pad(GamepadControl.DpadLeft)) Nudge(number, -steps);
        else if (Down(Key.RightArrow) || Pad(GamepadControl.DpadRight)) Nudge(number, steps);
        else if (Down(Key.Tab)) NextNumber(shift ? -1 : 1);
        else if (!rt && Pad(GamepadControl.LeftStickDown)) NextNumber(1);
        else if (!rt && Pad(GamepadControl.LeftStickUp)) NextNumber(-1);
        else if (Down(Key.Q) || Pad(GamepadControl.LeftShoulder)) addKind = (addKind + TrackDraft.Kinds.Count - 1) % TrackDraft.Kinds.Count;
        else if (Down(Key.E) || Pad(GamepadControl.RightShoulder)) addKind = (addKind + 1) % TrackDraft.Kinds.Count;
        else if (shift && Down(Key.N) || lt && Pad(GamepadControl.A)) Insert(TrackDraft.Kinds[addKind]);
        else if (Down(Key.N) || Pad(GamepadControl.A)) Add(TrackDraft.Kinds[addKind]);
        else if (Down(Key.Delete) || Pad(GamepadControl.X)) Delete();
        else if (shift && Down(Key.T) || lt && Pad(GamepadControl.Y)) TestRideFromPiece();
        else if (Down(Key.T) || Pad(GamepadControl.Y)) TestRide();
        else if (Down(Key.C) || Pad(GamepadControl.Back)) ToggleView();
        else if (Down(Key.F2)) StartNaming();
        // The menus' Back is off while the editor has the pad; B is still the way out.
        else if (Pad(GamepadControl.B)) Leave();

        // Panning is held, not pressed: the keys and the stick (with RT) glide the top view.
        var glide = new Vector2((Input.GetKey(Key.D) ? 1 : 0) - (Input.GetKey(Key.A) ? 1 : 0), (Input.GetKey(Key.W) ? 1 : 0) - (Input.GetKey(Key.S) ? 1 : 0));
        if (rt) glide += Input.GamepadLeftStick;
        if (!ctrl && glide != Vector2.Zero) Glide(glide, Clock.RealDeltaTime);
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

    /// <summary>Adds a piece after the selected one.</summary>
    public void Add(string kind) => Added(kind, Draft.Add(kind));

    /// <summary>Inserts a piece before the selected one.</summary>
    public void Insert(string kind) => Added(kind, Draft.Insert(Draft.Selected, kind));

    private void Added(string kind, bool done)
    {
        if (!done) message = $"The route holds at most {TrackDraft.MaxPieces} pieces.";
        else { message = ""; number = 0; }
        addKind = Math.Max(0, TrackDraft.Kinds.ToList().IndexOf(kind));
    }

    private void NextNumber(int by)
    {
        int count = Numbers().Count;
        number = count == 0 ? 0 : (number + by + count) % count;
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

    // ---------------------------------------------------------------- the view's operations

    public EditorViewMode ViewMode => Place.Mode;

    /// <summary>From above to along the road at the selected piece, and back; the camera glides between them.</summary>
    public void ToggleView() => Place.Mode = Place.Mode == EditorViewMode.Top ? EditorViewMode.Chase : EditorViewMode.Top;

    /// <summary>Zooms the top view by wheel notches (positive comes nearer).</summary>
    public void ZoomBy(float steps)
    {
        if (Place.Mode == EditorViewMode.Top) Place.ZoomBy(steps);
    }

    /// <summary>A drag over the view: the ground follows the pointer (pixels, y up).</summary>
    public void PanBy(Vector2 pixels)
    {
        if (Place.Mode != EditorViewMode.Top || Track == null || Place.Pose is not { } pose) return;
        var perPixel = EditorCamera.GroundPerPixel(Place, pose, Track, new Vector2(Screen.Width, Screen.Height));
        Place.Pan -= new Vector2(pixels.X * perPixel.X, pixels.Y * perPixel.Y);
    }

    // Held keys or the stick: half the screen's height a second.
    private void Glide(Vector2 direction, float seconds) => PanBy(-direction * (Screen.Height * 0.5f * seconds));

    /// <summary>A click on the view: the piece whose road is under it becomes the selection.</summary>
    public void ClickView(Vector2 screen)
    {
        if (view == null || Track == null) return;
        int piece = EditorCamera.PieceAt(view.ScreenPointToRay(screen), Track, starts);
        if (piece >= 0) Pick(piece);
    }

    /// <summary>A press on a row of the list became a drag: that piece is carried.</summary>
    public void BeginListDrag(Vector2 pressedAt)
    {
        int at = RowUnder(pressedAt);
        // The finish closes every route: it is not carried.
        dragFrom = at >= 0 && at < Draft.Pieces.Count - 1 ? at : -1;
        dragTo = dragFrom;
        if (dragFrom >= 0) Pick(dragFrom);
    }

    public void ListDragOver(Vector2 at)
    {
        if (dragFrom >= 0) dragTo = Math.Min(RowUnder(at), Draft.Pieces.Count - 2);
    }

    /// <summary>Let go: the carried piece moves to the row it is over, in one step to undo.</summary>
    public void EndListDrag(Vector2 at)
    {
        ListDragOver(at);
        if (dragFrom >= 0 && dragTo >= 0 && dragTo != dragFrom) Draft.Move(dragFrom, dragTo - dragFrom);
        dragFrom = dragTo = -1;
    }

    /// <summary>The piece of the list's row at a height of the screen; above the first row shown, that row's, below the last, the last's.</summary>
    private int RowUnder(Vector2 screen)
    {
        int shown = Math.Min(VisibleRows(), Draft.Pieces.Count - FirstRow());
        if (shown <= 0) return -1;
        for (int i = 0; i < shown; i++)
        {
            var r = rowFrames[i].Object.GetComponent<UIRect>()!.ScreenRect;
            if (screen.Y >= r.Y) return FirstRow() + i;
        }
        return FirstRow() + shown - 1;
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

    /// <summary>The camera glides to the view's pose: from the last frame's, or from where it stood before a test ride.</summary>
    private void Frame()
    {
        if (view == null || Track == null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        // From above the whole route is drawn whatever the frame rate has done to the quality (a test ride
        // lowers it on a slow machine), so the framing does not change under the player; along the
        // road the camera sees as far as a rider's does.
        view.DrawDistance = Place.Mode == EditorViewMode.Top ? view.Far : null;
        var target = EditorCamera.Target(Place, Track, starts, Draft.Selected, FreeArea(), screen, view.Far * 0.7f);
        var pose = Place.Pose is { } now ? EditorCamera.Ease(now, target, Clock.RealDeltaTime) : target;
        Place.Pose = pose;
        view.Transform.Position = pose.Position;
        view.Transform.Rotation = pose.Rotation;
        view.FieldOfView = pose.FieldOfView;
    }

    /// <summary>The part of the screen (pixels, y up) between the panels, where the route shows.</summary>
    public Rect FreeArea()
    {
        var whole = new Rect(0, 0, Screen.Width, Screen.Height);
        if (topBar == null || pieceList == null || sidePanel == null || bottomBars == null) return whole;
        float left = pieceList.ScreenRect.XMax, right = sidePanel.ScreenRect.XMin;
        float bottom = bottomBars.ScreenRect.YMax, top = topBar.ScreenRect.YMin;
        return right - left < 50f || top - bottom < 50f ? whole : new Rect(left, bottom, right - left, top - bottom);
    }

    /// <summary>The rows of the list that fit in its panel at this window's size.</summary>
    private int VisibleRows() => pieceList == null ? rows.Length : Math.Clamp(Screens.TrackEditorBuilder.RowsThatFit(pieceList.Size.Y), 1, rows.Length);

    private int FirstRow() => Math.Clamp(Draft.Selected - VisibleRows() / 2, 0, Math.Max(0, Draft.Pieces.Count - VisibleRows()));

    private void Refresh()
    {
        var d = Draft;
        if (title != null) title.Text = naming ? typed + "_" : d.Name.Length > 0 ? d.Name : "untitled track";
        if (theme != null) theme.Text = d.Theme.ToUpperInvariant();
        if (width != null) width.Text = $"ROAD {Show(d.Width)} m";
        int first = FirstRow(), visible = VisibleRows();
        for (int i = 0; i < rows.Length; i++)
        {
            int at = first + i;
            bool shown = i < visible && at < d.Pieces.Count;
            rowFrames[i].Object.SetActive(shown);
            if (!shown) continue;
            rows[i].Text = $"{at + 1,3}  {LevelFileWriter.Line(d.Pieces[at])}";
            rowFrames[i].Color = dragFrom >= 0 && at == dragTo && dragTo != dragFrom ? Kit.Palette.Blue.WithAlpha(0.7f)
                : at == d.Selected ? Kit.Palette.Gold.WithAlpha(0.55f) : Kit.Palette.Slate.WithAlpha(0.35f);
        }
        if (viewCaption != null) viewCaption.Text = Place.Mode == EditorViewMode.Top ? "CHASE VIEW" : "TOP VIEW";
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
        {
            // Along the road the marker would stand in the way; from above it grows with the distance, to stay in sight.
            marker.SetActive(Place.Mode == EditorViewMode.Top);
            float size = Place.Pose is { } pose ? Math.Clamp(Vector3.Distance(pose.Position, starts[d.Selected].Position) / 120f, 1f, 4f) : 1f;
            marker.Transform.LocalScale = new Vector3(size, 1f, size);
            marker.Transform.Position = (TrackVerification.FailedAt is { } at && Track != null ? Track.RouteAt(at).Position : starts[d.Selected].Position) + new Vector3(0f, 3f, 0f);
        }
    }

    private static string Show(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
