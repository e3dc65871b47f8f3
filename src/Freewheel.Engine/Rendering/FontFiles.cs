/*
 * Picks one regular and one bold font file by probing fixed paths once, when the class is
 * initialised, and lists the characters to load from them. For then only chooses between the two
 * stored results, so a font installed later is not noticed.
 */
namespace Freewheel.Engine.Rendering;

/// <summary>Where the TrueType fonts are on this system (DejaVu Sans first), and the characters the game's texts use.</summary>
internal static class FontFiles
{
    /// <summary>
    /// Tried from top to bottom. Static fields initialise in textual order, so both path lists must
    /// stay above the fields that search them.
    /// </summary>
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];
    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    public static readonly string? Regular = RegularPaths.FirstOrDefault(File.Exists);
    /// <summary>
    /// Falls back to the regular font, so it must come after Regular; it is null only when neither
    /// list has an existing file.
    /// </summary>
    public static readonly string? Bold = BoldPaths.FirstOrDefault(File.Exists) ?? Regular;

    public static string? For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    /// <summary>ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var cps = new List<int>();
        // The two ranges skip the control codes 127 to 159; with the 14 symbols below they make
        // 205 characters.
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713]);
        return cps.ToArray();
    }
}
