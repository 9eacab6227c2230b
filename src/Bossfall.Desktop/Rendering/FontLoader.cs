using Bossfall.Engine.Logging;
using Raylib_cs;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Finds a bold sans-serif TrueType font on the system by file name and loads it large (48 px) with
/// mipmaps and trilinear filtering, which stays clean from small labels to big titles. Without one,
/// raylib's built-in pixel font is used.
/// </summary>
internal static unsafe class FontLoader
{
    public const int AtlasSize = 48;

    // the space kept round each glyph in the atlas, as raylib keeps for its own TrueType fonts
    private const int GlyphPadding = 4;

    /// <summary>
    /// Order is preference: an earlier name wins over a later one, whichever folder holds it.
    /// </summary>
    private static readonly string[] Preferred =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf",
        "arialbd.ttf", "segoeuib.ttf", "Arial Bold.ttf", "HelveticaNeue.ttc", "Helvetica.ttc", "SFNS.ttf",
    ];

    public static (Font Font, bool IsTrueType) Load(Log log)
    {
        var path = Find();
        if (path != null)
        {
            if (LoadWithMipmaps(path, Codepoints()) is { } font)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            log.Warning($"The font '{path}' could not be loaded; using the built-in font.");
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>
    /// The font's glyphs in an atlas whose smaller levels are made from the atlas image before it is
    /// uploaded. Asking the GL for them instead makes a software GL build a program of its own for the
    /// job, which cost a large share of the start-up.
    /// </summary>
    private static Font? LoadWithMipmaps(string path, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            Raylib.ImageMipmaps(ref atlas);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            var font = new Font
            {
                BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding,
                Texture = texture, Recs = recs, Glyphs = glyphs,
            };
            if (texture.Id != 0) return font;
            Raylib.UnloadFont(font);
            return null;
        }
    }

    private static string? Find()
    {
        var dirs = new List<string>();
        if (OperatingSystem.IsWindows())
            dirs.Add(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"));
        else if (OperatingSystem.IsMacOS())
        {
            dirs.Add("/System/Library/Fonts");
            dirs.Add("/Library/Fonts");
            dirs.Add(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts"));
        }
        else
        {
            dirs.Add("/usr/share/fonts");
            dirs.Add("/usr/local/share/fonts");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dirs.Add(Path.Combine(home, ".local", "share", "fonts"));
            dirs.Add(Path.Combine(home, ".fonts"));
        }
        // Names are the outer loop, so each is looked for in all folders before the next name is
        // tried.
        foreach (var name in Preferred)
            foreach (var dir in dirs)
            {
                if (!Directory.Exists(dir)) continue;
                try
                {
                    // The enumeration is lazy: folders are walked, and access errors thrown,
                    // inside FirstOrDefault, so that call must stay within the try.
                    var hit = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit != null) return hit;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // an unreadable folder just is not searched
                }
            }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        // Only these characters are baked, so a new symbol in the game's texts must be added here.
        // The loops skip the control codes 127 to 159.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x00D7]);
        return list.ToArray();
    }
}
