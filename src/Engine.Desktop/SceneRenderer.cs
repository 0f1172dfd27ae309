/*
 * Turns a world into a list of quads, text and state changes, then replays that list on the render
 * target the caller has bound. Record sets the list, the world-to-pixel matrix, the target size
 * and the current scissor, and the private drawing methods read these fields, so they work only
 * while a recording runs. Images, sprites and particles become polygons in a unit square that
 * DrawUnitPolygon maps to pixels, while meshes add their own vertices and labels add lines of
 * text. The scratch lists are shared by these methods, so recordings must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using EngineColor = Engine.Graphics.Color;
using GpuTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws a world into the view target: every active widget, sprite, mesh and particle in
/// <see cref="DrawOrder"/>, through the main camera (world units to view pixels), with colour, group
/// opacity, rotation, scale, fill amount and the clipping of rectangle masks. The picture is first
/// recorded into a <see cref="DrawList"/>, then submitted to the GPU.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How much a pressed button's graphic shrinks, so a press is felt as well as seen.</summary>
    public const float PressedScale = 0.95f;
    private const float LineSpacing = 1.2f;

    /// <summary>
    /// Multiplies the usual tinted texel by the mask's alpha, read at the same texture coordinate
    /// as the picture. Raylib binds texture0, colDiffuse, fragTexCoord and fragColor by name, so
    /// renaming them breaks the link.
    /// </summary>
    private const string MaskFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float mask = texture(maskTexture, fragTexCoord).a;
            finalColor = texel * colDiffuse * fragColor * vec4(1.0, 1.0, 1.0, mask);
        }
        """;

    /// <summary>
    /// A label's wrapped lines together with the inputs they were wrapped for, which DrawLabel
    /// compares to decide whether they still hold.
    /// </summary>
    private sealed class TextCache
    {
        public string Text = "";
        /// <summary>
        /// NaN is unequal to every number, so a new entry fails the comparison in DrawLabel and
        /// gets its first layout.
        /// </summary>
        public float Width = float.NaN, Size;
        public bool Bold;
        public List<string> Lines = new();
        public float[] LineWidths = Array.Empty<float>();
    }

    private readonly TextureCache<GpuTexture> _textures;
    private readonly FontSet _fonts;
    private readonly Log _log;
    private readonly List<DrawOrder.Item> _items = new();
    private readonly DrawOrder _order = new();
    /// <summary>
    /// Scratch outline in the unit square; each method refills it just before drawing, so nothing
    /// may rely on its content afterwards.
    /// </summary>
    private readonly List<Vector2> _shape = new();
    private readonly List<List<Vector2>> _pieces = new();
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Holds its labels weakly, so a layout goes away with its label and needs no removal.
    /// </summary>
    private readonly ConditionalWeakTable<Label, TextCache> _textCache = new();
    private Shader _maskShader;
    private int _maskLocation = -1;
    /// <summary>
    /// Tried says a compile was attempted and ready says it worked; both are needed so that a
    /// failure is not retried at each masked draw.
    /// </summary>
    private bool _maskReady, _maskTried;
    private readonly GpuTexture _dot;
    private bool _maskWarned;
    private readonly DrawList _captureList = new();
    private readonly FramePictures _pictures;
    private DrawList _list = null!;
    /// <summary>
    /// The clip last written to the list, kept so that neighbours under the same mask add no
    /// repeated scissor change.
    /// </summary>
    private Rectangle? _scissor;
    private Matrix4x4 _worldToPixel;
    private int _targetWidth, _targetHeight;
    private float _pixelsPerWorldUnit;

    public SceneRenderer(TextureCache<GpuTexture> textures, FontSet fonts, Log log)
    {
        _textures = textures;
        _fonts = fonts;
        _log = log;
        _pictures = new FramePictures(textures.IsCurrent);
        // This uploads a texture, so the window and its graphics context must exist before the
        // constructor runs.
        _dot = MakeDot(32);
    }

    // Compiled when a mask is first drawn: most screens have none, and a compile is slow at start-up.
    private bool MaskShaderReady()
    {
        if (_maskTried) return _maskReady;
        _maskTried = true;
        // Raylib takes a zero-terminated C string, which must be freed by hand; the null vertex
        // source selects its default vertex shader.
        var fs = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(MaskFragmentShader);
        try { _maskShader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs); }
        finally { System.Runtime.InteropServices.Marshal.FreeCoTaskMem(fs); }
        // When a compile fails raylib hands back its default shader, which passes the validity
        // test, hence the second check on the id.
        _maskReady = Raylib.IsShaderValid(_maskShader) && _maskShader.Id != Rlgl.GetShaderIdDefault();
        _maskLocation = _maskReady ? Raylib.GetShaderLocation(_maskShader, "maskTexture") : -1;
        if (!_maskReady) _log.Warning("Mask shader unavailable; masked textures draw unmasked");
        return _maskReady;
    }

    /// <summary>Drawables drawn in the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Draws the world into a target of the given pixel size (already bound by the caller), through <paramref name="camera"/> or else the main camera.</summary>
    public void Draw(World world, int width, int height, Camera? camera = null)
    {
        Record(world, width, height, _captureList, camera);
        Submit(_captureList);
    }

    /// <summary>
    /// Records the world's picture for a target of the given pixel size into <paramref name="into"/>,
    /// uploading the textures it uses; nothing is drawn yet.
    /// </summary>
    public void Record(World world, int width, int height, DrawList into, Camera? camera = null)
    {
        // From here on the drawing methods append to this list.
        _list = into;
        var cam = camera ?? world.MainCamera;
        _worldToPixel = FramePictures.WorldToPixel(cam, width, height, out _pixelsPerWorldUnit);

        (_targetWidth, _targetHeight) = (width, height);
        // Without any camera the picture still gets a background, a dark grey.
        into.Begin(width, height, ToRl(cam?.BackgroundColor ?? new EngineColor(0.1f, 0.1f, 0.12f)));
        // Starts each recording without a clip, so ApplyScissor compares with this list's state
        // and not with what an earlier one left.
        _scissor = null;
        _order.Collect(world, _items);
        _pictures.Make(_items, _worldToPixel, width, height);
        int drawn = 0;
        foreach (var item in _items)
        {
            try
            {
                switch (item.Component)
                {
                    case Graphic g:
                        // A fully clipped graphic skips the count below, whereas one that returns
                        // early inside its draw method is still counted.
                        if (!SetClip(g.Owner)) continue;
                        if (g is Image img) DrawImage(img);
                        else if (g is RawImage raw) DrawRawImage(raw);
                        else if (g is Label label) DrawLabel(label);
                        break;
                    // Rectangle masks apply to widgets alone, so world objects first drop the clip
                    // a widget before them may have left.
                    case SpriteRenderer s: SetNoClip(); DrawSprite(s); break;
                    case MeshRenderer m: SetNoClip(); DrawMesh(m); break;
                    case ParticleEmitter p: SetNoClip(); DrawParticles(p); break;
                }
                drawn++;
            }
            catch (Exception e)
            {
                // One broken drawable must not blank the frame.
                _log.Error($"Drawing {item.Component.GetType().Name} on '{item.Component.Owner.Path}' failed: {e.Message}");
            }
        }
        SetNoClip();
        ItemsDrawn = drawn;
    }


    /// <summary>Draws a recorded picture into the bound target: all of it, or only inside <paramref name="clip"/> (target pixels, top-left origin).</summary>
    public void Submit(DrawList list, Rectangle? clip = null)
    {
        // A mirrored scale or a flipped rectangle reverses the winding of a quad, and culling
        // would then make it vanish.
        Rlgl.DisableBackfaceCulling();
        // Colour blends over, alpha accumulates towards opaque, so the target stays opaque for the window and screenshots.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        list.Submit(_fonts, _maskShader, _maskLocation, clip);
        // Batched vertices are drawn with the state in force at the flush, so they must go out
        // before blending and culling are restored.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- clipping ----

    /// <summary>Clips to the rectangle masks above the object; false when nothing of it can show.</summary>
    private bool SetClip(SceneObject o)
    {
        Rectangle? clip = null;
        // The walk starts at the parent, so a mask does not clip a graphic on its own object. With
        // no mask found the clip stays null, which means the whole target.
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.Rect == null || p.GetComponent<RectMask>() is not { Enabled: true }) continue;
            var box = PixelBounds(p.Rect);
            // Nested masks narrow each other: spans 0 to 100 and 60 to 200 leave 60 to 100.
            clip = clip is { } c ? Intersect(c, box) : box;
        }
        // The recorded scissor is left as it was here, which is harmless to later items because
        // each sets its own clip before drawing.
        if (clip is { } r && (r.Width <= 0 || r.Height <= 0)) return false;
        ApplyScissor(clip);
        return true;
    }

    private void SetNoClip() => ApplyScissor(null);

    private void ApplyScissor(Rectangle? clip)
    {
        // Compared field by field: the nullable's own equality boxes the rectangle, twice per widget per frame.
        if (SameClip(clip, _scissor)) return;
        _scissor = clip;
        // PixelBounds has already rounded the edges to whole pixels, so these casts drop no
        // fraction.
        if (clip is { } r) _list.SetScissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        else _list.ClearScissor();
    }

    private static bool SameClip(Rectangle? a, Rectangle? b)
    {
        if (a is not { } x) return b is null;
        return b is { } y && x.X == y.X && x.Y == y.Y && x.Width == y.Width && x.Height == y.Height;
    }

    private Rectangle PixelBounds(RectTransform rt)
    {
        // Takes the smallest and largest transformed corner, so a rotated mask clips to the
        // upright box around it. Edges round outwards: 10.4 to 20.2 becomes 10 to 21, and partly
        // covered pixels stay visible.
        rt.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _corners)
        {
            var p = Vector3.Transform(c, _worldToPixel);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        x0 = MathF.Floor(x0); y0 = MathF.Floor(y0); x1 = MathF.Ceiling(x1); y1 = MathF.Ceiling(y1);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give size 0 rather than a negative size: 0 to 10 against 20
        // to 30 has x0 = 20 and x1 = 10. SetClip takes that as hidden.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ---- widgets ----

    private void DrawImage(Image img)
    {
        var rt = img.Owner.Rect;
        if (rt == null) return;
        var r = rt.Rect;
        var color = img.Color;
        var button = img.Owner.GetComponent<Button>();
        if (button is { Enabled: true })
        {
            color *= button.CurrentTint;
            if (button.IsPressed) r = Scaled(r, PressedScale);
        }
        color.a *= img.GroupAlpha;
        // An alpha of 0.002 is about half a step in 8 bits (0.002 × 255 = 0.51), so anything
        // fainter is not worth recording. The zero sizes must go too, because the code below
        // divides by width and height.
        if (color.a <= 0.002f || r.Width == 0 || r.Height == 0) return;

        var sprite = img.Sprite;
        // Row-vector order: the object's own transform applies first, then the step from world to
        // pixels.
        var m = img.Owner.LocalToWorld * _worldToPixel;
        // Off the target (a curtain waiting at the side): nothing to draw, and its picture need not be made.
        if (FramePictures.OffTarget(r, m, _targetWidth, _targetHeight)) return;
        // Raylib's default texture is plain white, so an image without a sprite shows its colour
        // alone.
        uint tex = Rlgl.GetTextureIdDefault();
        var uv = new Rect(0, 0, 1, 1);
        if (sprite != null)
        {
            // With no texture to be had the image is left out, rather than drawn as a plain white
            // box.
            if (!_textures.TryGet(sprite.Texture, out var gpu)) return;
            tex = gpu.Id;
            uv = SpriteUv(sprite);
            if (img.PreserveAspect && sprite.Rect.Height > 0) r = FitAspect(r, sprite.Rect.Width / (float)sprite.Rect.Height);
        }
        var rl = ToRl(color);

        // Nine slices are used for a full image only; a partly filled one takes the polygon path
        // below, where its border stretches with the rest.
        if (sprite != null && sprite.Border != Vector4.Zero && img.FillAmount >= 1f)
        {
            DrawNineSlice(sprite, r, uv, m, tex, rl);
            return;
        }
        if (sprite == null && img.CornerRadius > 0)
        {
            float pxRadius = img.CornerRadius * ScaleY(m);
            // One segment per 3 pixels of on-screen radius, within 3 to 16: a radius of 24 gives
            // 8, 6 gives 3 and 90 gives 16.
            int segments = Math.Clamp((int)(pxRadius / 3f), 3, 16);
            // The outline lives in the unit square, so the radius becomes a fraction of each side:
            // 10 on a 100 by 50 rectangle is 0.1 across and 0.2 up, which maps back to a round
            // corner.
            ShapeGeometry.RoundedRect(img.CornerRadius / MathF.Abs(r.Width), img.CornerRadius / MathF.Abs(r.Height), segments, _shape);
        }
        else ShapeGeometry.Square(_shape);

        if (img.FillAmount >= 1f)
        {
            DrawUnitPolygon(_shape, r, uv, m, tex, rl);
            return;
        }
        // The cut shape can come as several pieces, each drawn on its own because DrawUnitPolygon
        // handles one convex polygon at a time.
        ShapeGeometry.Fill(_shape, img.FillMethod, img.FillAmount, img.FillFromEnd, _pieces);
        foreach (var piece in _pieces) DrawUnitPolygon(piece, r, uv, m, tex, rl);
    }

    private void DrawRawImage(RawImage raw)
    {
        var rt = raw.Owner.Rect;
        if (rt == null) return;
        var color = raw.Color;
        color.a *= raw.GroupAlpha;
        if (color.a <= 0.002f) return;
        uint tex = Rlgl.GetTextureIdDefault();
        if (raw.Texture != null)
        {
            if (!_textures.TryGet(raw.Texture, out var gpu)) return;
            tex = gpu.Id;
        }
        var m = raw.Owner.LocalToWorld * _worldToPixel;
        ShapeGeometry.Square(_shape);
        var mask = raw.MaskTexture;
        // If the mask cannot be used, control falls to the plain draw below and the picture
        // appears unmasked.
        if (mask != null && BeginMask(mask))
        {
            DrawUnitPolygon(_shape, rt.Rect, raw.UvRect, m, tex, ToRl(color));
            EndMask();
            return;
        }
        DrawUnitPolygon(_shape, rt.Rect, raw.UvRect, m, tex, ToRl(color));
    }

    private void DrawLabel(Label label)
    {
        var rt = label.Owner.Rect;
        if (rt == null || string.IsNullOrEmpty(label.Text)) return;
        var color = label.Color;
        float groupAlpha = label.GroupAlpha;
        color.a *= groupAlpha;
        if (color.a <= 0.002f) return;
        var font = label.Bold ? _fonts.Bold : _fonts.Regular;
        int fontIndex = label.Bold ? 1 : 0;
        var r = rt.Rect;
        float size = label.FontSize;
        if (size <= 0) return;
        float spacing = Spacing(size);

        if (!_textCache.TryGetValue(label, out var cache)) { cache = new TextCache(); _textCache.Add(label, cache); }
        // Position, colour and alignment are absent from this test because they are applied afresh
        // each time; only what moves the line breaks forces a new layout.
        if (cache.Text != label.Text || cache.Width != r.Width || cache.Size != size || cache.Bold != label.Bold)
            Relayout(cache, label, font, r.Width, size, spacing);

        var m = label.Owner.LocalToWorld * _worldToPixel;
        // Layout is done in local units and scaled to pixels here, so zooming the camera does not
        // rewrap the text.
        float pxPerUnit = ScaleY(m);
        float pxSize = size * pxPerUnit;
        if (pxSize < 1f) return;
        // The direction of the transformed x axis gives the angle: (1, 0) is 0 degrees and (0, 1)
        // is 90.
        float rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        float lineHeight = size * LineSpacing;
        // Centres the block of lines in the rectangle, with local y pointing up. Two lines of size
        // 10 in a height of 100 from y = 0 are 24 tall, so the block starts at 50 + 12 = 62.
        float blockTop = r.Y + r.Height / 2 + cache.Lines.Count * lineHeight / 2;
        var outline = label.OutlineColor;
        outline.a *= groupAlpha;
        bool hasOutline = outline.a > 0.002f && label.OutlineWidth > 0;
        float outlinePx = label.OutlineWidth * pxPerUnit;

        for (int i = 0; i < cache.Lines.Count; i++)
        {
            var line = cache.Lines[i];
            if (line.Length == 0) continue;
            float w = cache.LineWidths[i];
            float x = label.Alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2,
            };
            // Half of a line's extra spacing goes above its text: with size 10 and block top 62,
            // the lines start at 61 and 49.
            float top = blockTop - i * lineHeight - (lineHeight - size) / 2;
            var p = Vector3.Transform(new Vector3(x, top, 0), m);
            var pos = new Vector2(p.X, p.Y);
            if (hasOutline)
            {
                var oc = ToRl(outline);
                // The outline is eight copies of the line, 45 degrees apart on a circle; the text
                // itself is added afterwards so that it lies on top.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx;
                    _list.AddText(fontIndex, line, pos + off, rotation, pxSize, spacing * pxPerUnit, oc);
                }
            }
            _list.AddText(fontIndex, line, pos, rotation, pxSize, spacing * pxPerUnit, ToRl(color));
        }
    }

    // Apart from the drawing so that the measuring closures are only made when the text changes.
    private static void Relayout(TextCache cache, Label label, Font font, float width, float size, float spacing)
    {
        cache.Text = label.Text; cache.Width = width; cache.Size = size; cache.Bold = label.Bold;
        // Measures with the same font, size and spacing as the drawing uses before scaling; a
        // difference would put wrapping and alignment out of step with the visible text.
        cache.Lines = TextLayout.Wrap(label.Text, width, s => Raylib.MeasureTextEx(font, s, size, spacing).X);
        cache.LineWidths = cache.Lines.Select(s => Raylib.MeasureTextEx(font, s, size, spacing).X).ToArray();
    }

    /// <summary>
    /// The built-in font gets a tenth of its size between letters, 2 at size 20; other fonts get
    /// none.
    /// </summary>
    private float Spacing(float size) => _fonts.Source == "built-in" ? size / 10f : 0f;

    // ---- world objects ----

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.Sprite;
        if (sprite == null || s.Color.a <= 0.002f) return;
        if (!_textures.TryGet(sprite.Texture, out var gpu)) return;
        // An explicit size wins; otherwise 64 pixels at 32 per unit make 2 world units. The lower
        // bound prevents division by zero.
        var size = s.Size != Vector2.Zero
            ? s.Size
            : new Vector2(sprite.Rect.Width, sprite.Rect.Height) / Math.Max(1e-4f, sprite.PixelsPerUnit);
        // Places the pivot at the object's origin: pivot 0.5 with width 2 runs from -1 to 1.
        var r = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        var uv = SpriteUv(sprite);
        // Mirrors by reading the texture backwards: u 0.25 with width 0.5 becomes 0.75 with width
        // -0.5.
        if (s.FlipX) uv = new Rect(uv.X + uv.Width, uv.Y, -uv.Width, uv.Height);
        ShapeGeometry.Square(_shape);
        DrawUnitPolygon(_shape, r, uv, s.Owner.LocalToWorld * _worldToPixel, gpu.Id, ToRl(s.Color));
    }

    private void DrawMesh(MeshRenderer mr)
    {
        var mesh = mr.Owner.GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null || mesh.Triangles.Length < 3) return;
        var material = mr.Material;
        var color = material?.Color ?? EngineColor.White;
        if (color.a <= 0.002f) return;
        uint tex = Rlgl.GetTextureIdDefault();
        var main = material?.MainTexture;
        if (main != null)
        {
            if (!_textures.TryGet(main, out var gpu)) return;
            tex = gpu.Id;
        }
        var mask = material != null && material.HasProperty("_MaskTex") ? material.GetTexture("_MaskTex") : null;
        // The mask is switched on after the last early return, so none of them can leave it on for
        // later items.
        bool masked = mask != null && BeginMask(mask);
        var m = mr.Owner.LocalToWorld * _worldToPixel;
        var verts = mesh.Vertices;
        var uvs = mesh.Uv;
        var tris = mesh.Triangles;
        // Coordinates count only when there is one per vertex; otherwise each corner reads (0, 0).
        bool hasUv = uvs.Length == verts.Length;
        _list.BeginQuads(tex, ToRl(color));
        // One or two leftover indices at the end are ignored: 7 indices make two triangles.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Each triangle as a quad whose last corner repeats the third.
            for (int k = 0; k < 4; k++)
            {
                int vi = tris[t + Math.Min(k, 2)];
                // The unsigned comparison catches negative indices as well as large ones, and both
                // fall back to vertex 0.
                if ((uint)vi >= (uint)verts.Length) vi = 0;
                var uv = hasUv ? uvs[vi] : Vector2.Zero;
                var p = Vector3.Transform(verts[vi], m);
                _list.AddVertex(p.X, p.Y, uv.X, uv.Y);
            }
        }
        if (masked) EndMask();
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var list = emitter.Particles;
        if (list.Count == 0) return;
        uint tex = _dot.Id;
        var uv = new Rect(0, 0, 1, 1);
        // Unlike a sprite, a particle whose texture is unavailable is still drawn, with the soft
        // dot.
        if (emitter.Sprite != null && _textures.TryGet(emitter.Sprite.Texture, out var gpu))
        {
            tex = gpu.Id;
            uv = SpriteUv(emitter.Sprite);
        }
        ShapeGeometry.Square(_shape);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // A lifetime of zero or less counts as fully aged, so its alpha becomes 0 and it is
            // skipped.
            float t = p.Lifetime <= 0 ? 1 : Math.Clamp(p.Age / p.Lifetime, 0, 1);
            // Particles shrink a little and fade out over their life.
            float size = p.Size * (1f - 0.5f * t);
            var c = p.Color;
            // Alpha falls with the square of the remaining life: at half life it is a quarter,
            // while the size is still three quarters.
            c.a *= (1 - t) * (1 - t);
            if (c.a <= 0.002f || size <= 0) continue;
            // Spins the particle about its own centre before moving it. The emitter's transform is
            // not applied, so Position is taken as world coordinates.
            var m = Matrix4x4.CreateRotationZ(p.Rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(p.Position) * _worldToPixel;
            DrawUnitPolygon(_shape, new Rect(-size / 2, -size / 2, size, size), uv, m, tex, ToRl(c));
        }
    }

    // ---- primitives ----

    /// <summary>Draws a convex polygon given in the unit square, mapped onto a local rectangle and a texture rectangle.</summary>
    private void DrawUnitPolygon(List<Vector2> poly, Rect local, Rect uv, in Matrix4x4 m, uint tex, RlColor c)
    {
        int n = poly.Count;
        if (n < 3) return;
        // A fan of two triangles per quad (the last one degenerate when needed).
        _list.BeginQuads(tex, c);
        // Works for convex outlines, since all quads share point 0. Five points give the quads 0,
        // 1, 2, 3 and 0, 3, 4, 4.
        for (int i = 1; i + 1 < n; i += 2)
        {
            Vertex(poly[0], local, uv, m);
            Vertex(poly[i], local, uv, m);
            Vertex(poly[i + 1], local, uv, m);
            Vertex(poly[i + 2 < n ? i + 2 : i + 1], local, uv, m);
        }
    }

    private void Vertex(Vector2 unit, Rect local, Rect uv, in Matrix4x4 m)
    {
        // The same unit point drives position and texture, so a cut or rounded shape shows its
        // part of the picture instead of squeezing in the whole.
        var p = Vector3.Transform(new Vector3(local.X + unit.X * local.Width, local.Y + unit.Y * local.Height, 0), m);
        _list.AddVertex(p.X, p.Y, uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height);
    }

    private void DrawNineSlice(Sprite sprite, Rect r, Rect uv, in Matrix4x4 m, uint tex, RlColor c)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels; drawn one layout unit per pixel
        float l = b.X, bo = b.Y, ri = b.Z, to = b.W;
        // Borders too big for the rectangle shrink in proportion: 30 + 30 on a width of 40 become
        // about 20 each, leaving no middle.
        float sx = l + ri > MathF.Abs(r.Width) ? MathF.Abs(r.Width) / (l + ri) : 1f;
        float sy = bo + to > MathF.Abs(r.Height) ? MathF.Abs(r.Height) / (bo + to) : 1f;
        Span<float> xs = stackalloc float[] { r.X, r.X + l * sx, r.X + r.Width - ri * sx, r.X + r.Width };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo * sy, r.Y + r.Height - to * sy, r.Y + r.Height };
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Texture cuts use the unshrunk borders, so a shrunk corner is squeezed rather than
        // cropped.
        Span<float> us = stackalloc float[] { uv.X, uv.X + l / tw, uv.X + uv.Width - ri / tw, uv.X + uv.Width };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + bo / th, uv.Y + uv.Height - to / th, uv.Y + uv.Height };
        ShapeGeometry.Square(_shape);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips empty cells, such as the side column of a border that is 0.
                if (xs[i + 1] == xs[i] || ys[j + 1] == ys[j]) continue;
                DrawUnitPolygon(_shape, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), m, tex, c);
            }
    }

    /// <summary>
    /// Returns whether the mask is on; the caller must call EndMask after true, or later items
    /// would be masked too.
    /// </summary>
    private bool BeginMask(Texture mask)
    {
        if (!MaskShaderReady())
        {
            if (!_maskWarned) { _maskWarned = true; _log.Warning("A masked texture is drawn unmasked (no mask shader)"); }
            return false;
        }
        if (!_textures.TryGet(mask, out var gpu)) return false;
        _list.SetMask(gpu.Id);
        return true;
    }

    private void EndMask() => _list.ClearMask();

    // ---- helpers ----

    private static Rect SpriteUv(Sprite s)
    {
        // Converts pixels to texture fractions: x 64 and width 32 in a 256 wide texture give 0.25
        // and 0.125.
        float tw = Math.Max(1, s.Texture.Width), th = Math.Max(1, s.Texture.Height);
        return new Rect(s.Rect.X / tw, s.Rect.Y / th, s.Rect.Width / tw, s.Rect.Height / th);
    }

    private static Rect Scaled(Rect r, float k)
    {
        // Scales about the centre, so a pressed button 100 wide becomes 95 wide and moves in 2.5
        // on each side.
        var c = r.Center;
        return new Rect(c.X - r.Width * k / 2, c.Y - r.Height * k / 2, r.Width * k, r.Height * k);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        float w = r.Width, h = r.Height;
        // Shrinks the side that is too long: 200 by 100 at aspect 1 becomes 100 by 100, centred.
        // Signs are kept so a mirrored rectangle stays mirrored.
        if (MathF.Abs(w / h) > aspect) w = MathF.Sign(w) * MathF.Abs(h) * aspect;
        else h = MathF.Sign(h) * MathF.Abs(w) / aspect;
        var c = r.Center;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    /// <summary>Pixels per local unit along the object's y axis.</summary>
    private static float ScaleY(in Matrix4x4 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    private static RlColor ToRl(EngineColor c) => new(EngineColor.ToByte(c.r), EngineColor.ToByte(c.g), EngineColor.ToByte(c.b), EngineColor.ToByte(c.a));

    /// <summary>A soft round dot for particles without a sprite.</summary>
    private static GpuTexture MakeDot(int size)
    {
        var img = Raylib.GenImageColor(size, size, new RlColor(0, 0, 0, 0));
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Opaque out to a third of the radius, where 1.5 × (1 - 1/3) = 1, then fading
                // evenly to nothing at the rim.
                float a = Math.Clamp(1.5f * (1 - d), 0, 1);
                Raylib.ImageDrawPixel(ref img, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        // Without a working mask shader the field may hold raylib's shared default, which is not
        // this class's to unload. The texture cache and fonts came from outside and are left to
        // their owner.
        if (_maskReady) Raylib.UnloadShader(_maskShader);
        Raylib.UnloadTexture(_dot);
    }
}
