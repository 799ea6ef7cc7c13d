/*
 * Picks and loads one font and answers how far each character moves the pen. Load tries the
 * shipped file, then the system font, then Raylib's built-in one, logging a warning at each step
 * down, so it always returns a font. The constructor measures the ASCII characters once at the
 * font's base size, and Advance scales those numbers to the size asked for. The glyphs go into a
 * texture, so the window must be open before Load and still open at Dispose.
 */
using System.Diagnostics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// The game's one font: the TTF shipped with the game, else the system's sans-serif TTF as fontconfig names it
/// (Windows and macOS have no fontconfig, so the shipped one is what they get), rasterised large and filtered
/// bilinearly so it scales down cleanly; Raylib's built-in font when neither is found. Also its glyph widths.
/// </summary>
internal sealed class RaylibFont : IFontMetrics, IDisposable
{
    private const int LoadSize = 64;
    private readonly float[] _asciiAdvance = new float[128];
    /// <summary>
    /// False for the built-in font, which belongs to Raylib and must not be unloaded here.
    /// </summary>
    private readonly bool _owned;

    private RaylibFont(Font font, bool owned, string description)
    {
        Font = font;
        _owned = owned;
        Description = description;
        // Runs after Font is set, because MeasureBase reads it.
        for (var c = 0; c < _asciiAdvance.Length; c++)
            _asciiAdvance[c] = MeasureBase(c);
    }

    public Font Font { get; }

    public string Description { get; }

    public static RaylibFont Load(ILog log, string? shippedFile = null)
    {
        if (shippedFile is not null)
        {
            if (File.Exists(shippedFile) && TryLoad(shippedFile) is { } shipped)
                return shipped;
            log.Warning("The shipped font " + shippedFile + " could not be loaded; trying the system font");
        }
        var path = FindSystemFont();
        if (path is not null && File.Exists(path))
        {
            if (TryLoad(path) is { } system)
                return system;
            log.Warning("Font could not be loaded from " + path + "; using the built-in font");
        }
        else
        {
            log.Warning("No system font found through fontconfig; using the built-in font");
        }
        return new RaylibFont(Raylib_cs.Raylib.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>
    /// Null when no texture or no glyphs came back, which sends Load on to its next choice.
    /// </summary>
    private static RaylibFont? TryLoad(string path)
    {
        var codepoints = Codepoints();
        var font = Raylib_cs.Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount <= 0)
            return null;
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RaylibFont(font, owned: true, path);
    }

    public float Advance(int codepoint, float size)
    {
        // With a base size of 64, text of size 32 has scale 0.5, so a stored advance of 40 gives
        // 20.
        var scale = size / Font.BaseSize;
        // The cast turns a negative codepoint into a huge number, so it misses the table instead
        // of indexing below 0.
        return (uint)codepoint < _asciiAdvance.Length ? _asciiAdvance[codepoint] * scale : MeasureBase(codepoint) * scale;
    }

    /// <summary>
    /// Gives the width at base size. Glyphs of the built-in font carry no advance, so their
    /// rectangle in the atlas stands in, or half the base size when there are no rectangles.
    /// </summary>
    private float MeasureBase(int codepoint)
    {
        var index = Raylib_cs.Raylib.GetGlyphIndex(Font, codepoint);
        var info = Raylib_cs.Raylib.GetGlyphInfo(Font, codepoint);
        if (info.AdvanceX > 0)
            return info.AdvanceX;
        unsafe
        {
            return Font.Recs is null ? Font.BaseSize / 2f : Font.Recs[index].Width;
        }
    }

    /// <summary>
    /// The characters rasterised into the atlas: printable ASCII, Latin-1 from 160, and a few signs
    /// such as dashes, quotes, arrows and the euro. A character the game is to show must be listed
    /// here, or Raylib draws its fallback glyph.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2022, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]);
        return list.ToArray();
    }

    /// <summary>
    /// Asks fc-match for the file of the default sans font. A missing program raises
    /// Win32Exception, which like empty output becomes null, so Load goes on to the built-in font.
    /// </summary>
    private static string? FindSystemFont()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null)
                return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_owned)
            Raylib_cs.Raylib.UnloadFont(Font);
    }
}
