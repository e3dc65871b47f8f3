using System.Globalization;

namespace Freewheel.Game.Content.Levels;

/// <summary>One piece of a route as written in a level file: its word, its numbers by name, and the line it came from.</summary>
public sealed record TrackPiece(string Kind, IReadOnlyDictionary<string, float> Numbers, int Line)
{
    public float this[string name] => Numbers[name];
}

/// <summary>A level as its file gives it: the header values, then the route, piece by piece, ending with its finish.</summary>
public sealed record LevelFile(string Path, string Theme, float Width, int Seed, float StarTime, float BoostSpeed, IReadOnlyList<TrackPiece> Pieces)
{
    /// <summary>Hedges bound the road on solid ground; a file may leave them out (<c>hedges no</c>).</summary>
    public bool Hedges { get; init; } = true;

    /// <summary>The name a player gave the track (<c>name My first loop</c>); the shipped levels have none.</summary>
    public string? Name { get; init; }
}

/// <summary>What is wrong with a level file and where: <c>file:line:column: message</c>.</summary>
public sealed class LevelFileException(string file, int line, int column, string message)
    : Exception($"{file}:{line}:{column}: {message}")
{
    public string File { get; } = file;
    public int LineNumber { get; } = line;
    public int Column { get; } = column;
    public string Problem { get; } = message;
}

/// <summary>
/// Reads the level file format (see docs/LEVELS.md): one statement per line, <c>#</c> to the end of
/// a line is a comment. The header names the theme, road width, seed, star time and booster speed;
/// the route follows, one piece per line, its required numbers first and then optional
/// <c>name=value</c> pairs, closed by <c>finish</c>. The first mistake stops the read with its place.
/// </summary>
public static class LevelFileParser
{
    /// <summary>One number of a piece: its name, the range a file may give it, whether it is whole, its default when optional, and what it means.</summary>
    public sealed record Parameter(string Name, float Min, float Max, bool Whole, float? Default, string Meaning)
    {
        public bool Required => Default == null;
    }

    private static Parameter Need(string name, float min, float max, string meaning, bool whole = false) => new(name, min, max, whole, null, meaning);
    private static Parameter Opt(string name, float fallback, float min, float max, string meaning, bool whole = false) => new(name, min, max, whole, fallback, meaning);

    /// <summary>Every piece a route may hold, with its numbers in order: those without a default are written bare, the rest as name=value.</summary>
    private static readonly Dictionary<string, Parameter[]> Pieces = new()
    {
        ["straight"] = [Need("length", 0.5f, 500f, "length in metres"), Opt("coins", 0, 0, 50, "coins", whole: true), Opt("obstacles", 0, 0, 20, "obstacles", whole: true)],
        ["bend"] = [Need("degrees", -360f, 360f, "turn in degrees, positive to the right"), Need("radius", 3f, 500f, "radius in metres"), Opt("rise", 0, -50, 50, "rise in metres"), Opt("coins", 0, 0, 50, "coins", whole: true)],
        ["climb"] = [Need("length", 1f, 500f, "length in metres"), Need("rise", -50f, 50f, "rise in metres, negative going down"), Opt("coins", 0, 0, 50, "coins", whole: true)],
        ["narrow"] = [Need("length", 1f, 100f, "length in metres"), Need("width", 1.5f, 60f, "new road width in metres")],
        ["bridge"] = [Need("length", 2f, 200f, "length in metres"), Opt("height", 1.8f, 0, 20, "height in metres above the ground"), Opt("coins", 0, 0, 50, "coins", whole: true)],
        ["planks"] = [Need("length", 2f, 200f, "length in metres"), Opt("width", 3.2f, 1.5f, 10f, "plank width in metres"), Opt("height", 0f, 0, 20, "height in metres above the ground"), Opt("coins", 0, 0, 50, "coins", whole: true)],
        ["kicker"] = [Need("height", 0.1f, 3f, "height in metres"), Opt("lip", 22, 5, 60, "lip angle in degrees")],
        ["jump"] = [Need("gap", 0.5f, 40f, "gap in metres"), Need("height", 0.1f, 5f, "lip height in metres"), Opt("lip", 20, 5, 60, "lip angle in degrees"), Opt("drop", 0.3f, 0, 5, "landing drop in metres"), Opt("coins", 3, 0, 20, "coins", whole: true)],
        ["booster"] = [],
        ["checkpoint"] = [],
        ["bumps"] = [Need("count", 1, 30, "number of logs", whole: true), Opt("spacing", 3, 1, 10, "spacing in metres")],
        ["playground"] = [Need("length", 10f, 300f, "length in metres"), Need("width", 10f, 80f, "width in metres"), Opt("kickers", 0, 0, 30, "kickers", whole: true), Opt("coins", 0, 0, 80, "coins", whole: true), Opt("boosters", 1, 0, 10, "boosters", whole: true)],
        ["finish"] = [],
    };

    private static readonly string[] HeaderKeys = ["theme", "width", "seed", "star_time", "boost"];
    private static readonly string[] OptionalHeaderKeys = ["hedges", NameKey];

    /// <summary>The one header key whose value is the rest of its line, spaces and all.</summary>
    public const string NameKey = "name";

    /// <summary>The longest name a track may carry.</summary>
    public const int MaxNameLength = 40;

    /// <summary>The words a route may use, in the order the documentation lists them.</summary>
    public static IEnumerable<string> PieceKinds => Pieces.Keys;

    /// <summary>The numbers a piece takes, required ones first, in the order a file writes them.</summary>
    public static IReadOnlyList<Parameter> NumbersOf(string kind) => Pieces[kind];

    /// <summary>The header's limits, as the reader enforces them.</summary>
    public static readonly Parameter RoadWidth = new("width", 1.5f, 60f, false, null, "road width in metres");

    public static LevelFile ReadFile(string path, string? shownAs = null)
    {
        string name = shownAs ?? path;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, 1, 1, $"the file cannot be read ({e.Message})");
        }
        return Parse(text, name);
    }

    public static LevelFile Parse(string text, string file)
    {
        var header = new Dictionary<string, (string Value, int Line, int Column)>();
        var pieces = new List<TrackPiece>();
        bool finished = false;
        int lineNumber = 0, lastLine = 1;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var tokens = Tokens(raw);
            if (tokens.Count == 0) continue;
            lastLine = lineNumber;
            var (word, column) = tokens[0];
            string key = word.ToLowerInvariant();
            if (finished)
                throw new LevelFileException(file, lineNumber, column, $"expected nothing after 'finish', found '{word}'");
            if (HeaderKeys.Contains(key) || OptionalHeaderKeys.Contains(key))
            {
                if (pieces.Count > 0)
                    throw new LevelFileException(file, lineNumber, column, $"'{key}' belongs in the header, before the first piece of the route");
                if (header.ContainsKey(key))
                    throw new LevelFileException(file, lineNumber, column, $"'{key}' is already given on line {header[key].Line}");
                if (tokens.Count < 2)
                    throw new LevelFileException(file, lineNumber, column + word.Length + 1, $"expected a value after '{key}'");
                if (key == NameKey)
                {
                    string title = string.Join(" ", tokens.Skip(1).Select(t => t.Text));
                    if (title.Length > MaxNameLength)
                        throw new LevelFileException(file, lineNumber, tokens[1].Column, $"a name is at most {MaxNameLength} characters long, this one has {title.Length}");
                    header[key] = (title, lineNumber, tokens[1].Column);
                    continue;
                }
                if (tokens.Count > 2)
                    throw new LevelFileException(file, lineNumber, tokens[2].Column, $"expected the end of the line after '{key} {tokens[1].Text}', found '{tokens[2].Text}'");
                header[key] = (tokens[1].Text, lineNumber, tokens[1].Column);
                continue;
            }
            if (!Pieces.TryGetValue(key, out var parameters))
                throw new LevelFileException(file, lineNumber, column,
                    $"unknown {(pieces.Count == 0 && header.Count < HeaderKeys.Length ? "header key or piece" : "piece")} '{word}'; expected one of {string.Join(", ", pieces.Count == 0 ? HeaderKeys.Concat(Pieces.Keys) : Pieces.Keys)}");
            if (pieces.Count == 0) CheckHeader(header, file, lineNumber, column);
            pieces.Add(Piece(key, parameters, tokens, file, lineNumber));
            if (key == "finish") finished = true;
        }

        if (lineNumber == 0 || (header.Count == 0 && pieces.Count == 0))
            throw new LevelFileException(file, 1, 1, "the file is empty; expected the header (theme, width, seed, star_time, boost) and a route ending with 'finish'");
        if (pieces.Count == 0) CheckHeader(header, file, lastLine + 1, 1);
        if (!finished)
            throw new LevelFileException(file, lastLine + 1, 1, "expected 'finish' to close the route");

        var theme = header["theme"];
        if (LevelTheme.Named(theme.Value) == null)
            throw new LevelFileException(file, theme.Line, theme.Column, $"unknown theme '{theme.Value}'; expected one of {string.Join(", ", LevelTheme.All.Select(t => t.Name.ToLowerInvariant()))}");
        bool hedges = true;
        if (header.TryGetValue("hedges", out var h))
        {
            string value = h.Value.ToLowerInvariant();
            if (value is not ("yes" or "no"))
                throw new LevelFileException(file, h.Line, h.Column, $"expected yes or no for the hedges, found '{h.Value}'");
            hedges = value == "yes";
        }
        return new LevelFile(file, theme.Value.ToLowerInvariant(),
            HeaderNumber(header["width"], RoadWidth.Meaning, RoadWidth.Min, RoadWidth.Max, false, file),
            (int)HeaderNumber(header["seed"], "seed", 0, 1_000_000, true, file),
            HeaderNumber(header["star_time"], "star time in seconds", 1f, 3600f, false, file),
            HeaderNumber(header["boost"], "booster speed in m/s", 1f, 80f, false, file),
            pieces) { Hedges = hedges, Name = header.TryGetValue(NameKey, out var n) ? n.Value : null };
    }

    private static void CheckHeader(Dictionary<string, (string Value, int Line, int Column)> header, string file, int line, int column)
    {
        foreach (var key in HeaderKeys)
            if (!header.ContainsKey(key))
                throw new LevelFileException(file, line, column, $"expected '{key}' in the header before the route begins");
    }

    private static float HeaderNumber((string Value, int Line, int Column) entry, string meaning, float min, float max, bool whole, string file)
        => Number(entry.Value, new Parameter("", min, max, whole, null, meaning), file, entry.Line, entry.Column);

    private static TrackPiece Piece(string kind, Parameter[] parameters, List<(string Text, int Column)> tokens, string file, int line)
    {
        var numbers = new Dictionary<string, float>();
        var required = parameters.Where(p => p.Default == null).ToList();
        int t = 1;
        foreach (var p in required)
        {
            if (t >= tokens.Count || tokens[t].Text.Contains('='))
            {
                int at = t < tokens.Count ? tokens[t].Column : tokens[^1].Column + tokens[^1].Text.Length + 1;
                throw new LevelFileException(file, line, at, $"expected the {p.Name} of the {kind} ({p.Meaning}); write {Usage(kind, parameters)}");
            }
            numbers[p.Name] = Number(tokens[t].Text, p, file, line, tokens[t].Column);
            t++;
        }
        for (; t < tokens.Count; t++)
        {
            var (text, column) = tokens[t];
            int eq = text.IndexOf('=');
            if (eq < 0)
                throw new LevelFileException(file, line, column, $"expected name=value or the end of the line, found '{text}'; write {Usage(kind, parameters)}");
            string name = text[..eq].ToLowerInvariant();
            var p = parameters.FirstOrDefault(x => x.Name == name && x.Default != null);
            if (p == null)
                throw new LevelFileException(file, line, column, $"a {kind} has no '{text[..eq]}'; write {Usage(kind, parameters)}");
            if (numbers.ContainsKey(name))
                throw new LevelFileException(file, line, column, $"'{name}' is given twice");
            numbers[name] = Number(text[(eq + 1)..], p, file, line, column + eq + 1);
        }
        foreach (var p in parameters)
            if (p.Default is { } fallback) numbers.TryAdd(p.Name, fallback);
        return new TrackPiece(kind, numbers, line);
    }

    private static string Usage(string kind, Parameter[] parameters)
        => "'" + string.Join(" ", new[] { kind }
            .Concat(parameters.Where(p => p.Default == null).Select(p => p.Name.ToUpperInvariant()))
            .Concat(parameters.Where(p => p.Default != null).Select(p => $"[{p.Name}=N]"))) + "'";

    private static float Number(string text, Parameter p, string file, int line, int column)
    {
        float value;
        bool parsed;
        if (p.Whole)
        {
            parsed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole);
            value = whole;
        }
        else parsed = float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
        if (!parsed || !float.IsFinite(value))
            throw new LevelFileException(file, line, column, $"expected {(p.Whole ? "a whole number" : "a number")} for the {p.Meaning}, found '{text}'");
        if (value < p.Min || value > p.Max)
            throw new LevelFileException(file, line, column, $"the {p.Meaning} must be from {Show(p.Min)} to {Show(p.Max)}, found {text}");
        return value;
    }

    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The words of a line with their 1-based columns, up to a comment.</summary>
    private static List<(string Text, int Column)> Tokens(string line)
    {
        var tokens = new List<(string, int)>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (c == '#') break;
            if (char.IsWhiteSpace(c)) { i++; continue; }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') i++;
            tokens.Add((line[start..i], start + 1));
        }
        return tokens;
    }
}
