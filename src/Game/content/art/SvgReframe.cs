using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Content.Art;

/// <summary>Rewrites a picture's SVG text to show it magnified or squeezed about its centre, at the same output size.</summary>
public static partial class SvgReframe
{
    [GeneratedRegex("(<svg\\b[^>]*?\\sviewBox=\")([-0-9.eE]+)[ ,]+([-0-9.eE]+)[ ,]+([-0-9.eE]+)[ ,]+([-0-9.eE]+)(\")")]
    private static partial Regex RootViewBox();

    /// <summary>
    /// The SVG text with its view box narrowed to the central 1 / <paramref name="zoom"/> of each side, so a
    /// raster of the usual size shows the middle of the picture <paramref name="zoom"/> times larger and sharp.
    /// </summary>
    public static string ZoomAboutCentre(string svgText, float zoom)
    {
        if (!(zoom > 0) || !float.IsFinite(zoom)) throw new ArgumentOutOfRangeException(nameof(zoom), zoom, "zoom must be positive");
        var m = RootViewBox().Match(svgText);
        if (!m.Success) throw new FormatException("the picture has no view box on its root element");
        float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        float x = F(2), y = F(3), w = F(4), h = F(5);
        float nw = w / zoom, nh = h / zoom;
        float nx = x + (w - nw) / 2, ny = y + (h - nh) / 2;
        string S(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        string box = $"{m.Groups[1].Value}{S(nx)} {S(ny)} {S(nw)} {S(nh)}{m.Groups[6].Value}";
        return string.Concat(svgText.AsSpan(0, m.Index), box, svgText.AsSpan(m.Index + m.Length));
    }

    [GeneratedRegex("<svg\\b[^>]*>")]
    private static partial Regex RootOpen();

    /// <summary>
    /// The SVG text with everything drawn scaled by (<paramref name="sx"/>, <paramref name="sy"/>) about the
    /// centre of its view box: strokes included, so a later uneven stretch by the inverse restores the picture.
    /// </summary>
    public static string ScaleAboutCentre(string svgText, float sx, float sy)
    {
        if (!(sx > 0) || !(sy > 0) || !float.IsFinite(sx) || !float.IsFinite(sy))
            throw new ArgumentOutOfRangeException(nameof(sx), "scales must be positive");
        var box = RootViewBox().Match(svgText);
        var open = RootOpen().Match(svgText);
        int close = svgText.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (!box.Success || !open.Success || close < open.Index + open.Length) throw new FormatException("the picture has no view box on its root element");
        float F(int g) => float.Parse(box.Groups[g].Value, CultureInfo.InvariantCulture);
        float cx = F(2) + F(4) / 2, cy = F(3) + F(5) / 2;
        string S(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);
        string group = $"<g transform=\"translate({S(cx * (1 - sx))} {S(cy * (1 - sy))}) scale({S(sx)} {S(sy)})\">";
        int bodyStart = open.Index + open.Length;
        return svgText[..bodyStart] + group + svgText[bodyStart..close] + "</g>" + svgText[close..];
    }
}
