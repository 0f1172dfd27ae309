using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Game.Content.Art;

namespace Game.Content.Props.Screens;

/// <summary>
/// The selection screens' own props (arrows, frames, markers, buttons), kept as SVG beside this file and
/// rasterised once per size.
/// </summary>
public static class ScreenProps
{
    private const string ResourcePrefix = "Game.content.props.screens.";
    private static readonly ConcurrentDictionary<(string, int, int), Sprite> s_sprites = new();

    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string PanelFrame = "panel_frame";
    public const string PanelFrameSelected = "panel_frame_selected";
    public const string PlaceFrame = "place_frame";
    public const string PlaceFrameSelected = "place_frame_selected";
    public const string DoneMarker = "done_marker";
    public const string CheckBadge = "check_badge";
    public const string FlipButton = "flip_button";
    public const string HomeButton = "home_button";
    public const string SoundButton = "sound_button";
    public const string SoundOff = "sound_off";
    public const string MoreGamesButton = "more_games_button";
    public const string Backdrop = "backdrop";

    /// <summary>Whether a prop of that name is built in.</summary>
    public static bool Contains(string name) =>
        typeof(ScreenProps).Assembly.GetManifestResourceInfo(ResourcePrefix + name + ".svg") != null;

    /// <summary>The prop rasterised at <paramref name="width"/> × <paramref name="height"/> pixels, shared.</summary>
    public static Sprite Get(string name, int width, int height) =>
        s_sprites.GetOrAdd((name, width, height), key =>
        {
            var rgba = SvgRasterizer.Rasterize(ReadSvg(key.Item1), key.Item2, key.Item3);
            var texture = Texture2D.Adopt(key.Item2, key.Item3, rgba);
            texture.Name = "props/screens/" + key.Item1;
            texture.Apply(false);
            return new Sprite(texture, new RectInt(0, 0, key.Item2, key.Item3), new Vector2(0.5f, 0.5f), key.Item1);
        });

    /// <summary>The SVG text of a prop.</summary>
    public static string ReadSvg(string name)
    {
        using var stream = typeof(ScreenProps).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".svg")
            ?? throw new KeyNotFoundException($"No screen prop named '{name}'");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
