namespace Freewheel.Game.Content.Tracks;

/// <summary>
/// The track the editor is working on, kept across the editor's scene and its test rides: the draft
/// (its undo history and selection with it), the file it came from, and the problem of a file that
/// could not be read. A fresh launch has none; the editor then opens an empty track.
/// </summary>
public static class TrackSession
{
    public static TrackDraft? Draft;
    /// <summary>The file the draft saves to; none for a track never saved (or opened from a broken file, which is kept as it is).</summary>
    public static string? Path;
    /// <summary>Why the file the editor was asked to open could not be read, with its line.</summary>
    public static string? OpenProblem;
    /// <summary>The editor was left: the menu opens on MY TRACKS, where the player came from.</summary>
    public static bool BackToList;
    /// <summary>Where the player was in the editor (view, camera, the number in hand): a test ride comes back to it; another track starts afresh.</summary>
    public static EditorPlace Place = new();

    // The track as its file (or, never saved, as it was begun) holds it: leaving with anything else asks first.
    private static string? kept;

    /// <summary>The draft to edit: the one in hand, else a new empty track.</summary>
    public static TrackDraft Current
    {
        get
        {
            if (Draft == null) { Draft = new TrackDraft(NewName()); Place = new EditorPlace(); Kept(); }
            return Draft;
        }
    }

    /// <summary>The draft has changes its file does not hold (an undo back to the saved track has none).</summary>
    public static bool Unsaved => Draft != null && Text(Draft) != kept;

    /// <summary>The draft as it stands is what its file holds: just saved or opened.</summary>
    public static void Kept() => kept = Draft == null ? null : Text(Draft);

    private static string Text(TrackDraft draft) => Levels.LevelFileWriter.Write(draft.ToLevelFile());

    /// <summary>Opens a saved track; a broken one opens as a new track beside it, with its problem shown, and its file left untouched.</summary>
    public static void Open(PlayerTrack track)
    {
        if (track.File is { } file)
        {
            Draft = TrackDraft.From(file);
            Path = track.Path;
            OpenProblem = null;
        }
        else
        {
            Draft = new TrackDraft(System.IO.Path.GetFileNameWithoutExtension(track.Path) + " copy");
            Path = null;
            OpenProblem = track.Error?.Message;
        }
        Place = new EditorPlace();
        Kept();
    }

    public static void New()
    {
        Draft = new TrackDraft(NewName());
        Path = null;
        OpenProblem = null;
        Place = new EditorPlace();
        Kept();
    }

    public static void Reset()
    {
        Draft = null;
        Path = null;
        OpenProblem = null;
        BackToList = false;
        kept = null;
        Place = new EditorPlace();
        TrackRides.Reset();
    }

    private static string NewName()
    {
        var taken = PlayerTracks.List().Select(t => t.Title).ToHashSet(StringComparer.OrdinalIgnoreCase);
        for (int n = 1; ; n++)
            if (!taken.Contains($"My track {n}")) return $"My track {n}";
    }
}
