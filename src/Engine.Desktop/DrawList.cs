using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// One frame's drawing as plain data: textured quads, text runs, scissor and mask changes, recorded by the
/// <see cref="SceneRenderer"/> and then handed to the GPU. Two frames whose lists are equal draw the same
/// picture, which is what lets the host skip the GPU work of a frame in which nothing changed, and two
/// lists that differ in a few commands differ only where those commands draw (<see cref="DamageSince"/>).
/// </summary>
internal sealed class DrawList
{
    internal enum Kind { Quads, Text, Scissor, NoScissor, Mask, NoMask }

    [StructLayout(LayoutKind.Sequential)]
    internal struct Command
    {
        public Kind Kind;
        /// <summary>Quads: the texture; mask: the mask texture; text: 0 regular, 1 bold.</summary>
        public uint Texture;
        public RlColor Color;
        /// <summary>Quads: first vertex and vertex count; text: index of the string.</summary>
        public int First, Count;
        /// <summary>Scissor: x, y, width, height; text: x, y, rotation, size.</summary>
        public float A, B, C, D;
        public float Spacing;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public float X, Y, U, V;
    }

    // Quads go to the batch in runs of this many vertices at most, well inside its limit.
    private const int VerticesPerRun = 1024;

    private readonly List<Command> _commands = new();
    private readonly List<Vertex> _vertices = new();
    private readonly List<string> _texts = new();

    /// <summary>The target's size and the colour it is cleared to.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public RlColor Background { get; private set; }

    public void Begin(int width, int height, RlColor background)
    {
        _commands.Clear();
        _vertices.Clear();
        _texts.Clear();
        Width = width;
        Height = height;
        Background = background;
    }

    /// <summary>Starts quads of one texture and colour; the four corners of each quad follow as <see cref="AddVertex"/>.</summary>
    public void BeginQuads(uint texture, RlColor color)
    {
        // Runs of the same texture and colour join, so a nine-slice or a fan is one command.
        if (_commands.Count > 0)
        {
            var last = _commands[^1];
            if (last.Kind == Kind.Quads && last.Texture == texture && SameColor(last.Color, color)
                && last.First + last.Count == _vertices.Count) return;
        }
        _commands.Add(new Command { Kind = Kind.Quads, Texture = texture, Color = color, First = _vertices.Count });
    }

    public void AddVertex(float x, float y, float u, float v)
    {
        _vertices.Add(new Vertex { X = x, Y = y, U = u, V = v });
        var span = CollectionsMarshal.AsSpan(_commands);
        span[^1].Count++;
    }

    public void AddText(int font, string text, Vector2 position, float rotation, float size, float spacing, RlColor color)
    {
        _commands.Add(new Command
        {
            Kind = Kind.Text, Texture = (uint)font, Color = color, First = _texts.Count,
            A = position.X, B = position.Y, C = rotation, D = size, Spacing = spacing,
        });
        _texts.Add(text);
    }

    public void SetScissor(int x, int y, int width, int height) =>
        _commands.Add(new Command { Kind = Kind.Scissor, A = x, B = y, C = width, D = height });

    public void ClearScissor() => _commands.Add(new Command { Kind = Kind.NoScissor });

    public void SetMask(uint maskTexture) => _commands.Add(new Command { Kind = Kind.Mask, Texture = maskTexture });

    public void ClearMask() => _commands.Add(new Command { Kind = Kind.NoMask });

    /// <summary>
    /// Where this list's picture can differ from <paramref name="last"/>'s, the list drawn before it. The two
    /// are walked side by side: when they hold the same commands in the same order, only the commands that
    /// changed (what they draw, or a texture of theirs uploaded since, <paramref name="uploaded"/>) can have
    /// changed pixels, and only inside their bounds in either list; every other pixel is made by the same
    /// commands in the same order as before. Any other difference (a command more or less, a clip or mask
    /// changed, another size or background) may change anything. <paramref name="measure"/> gives a text
    /// command's width and height.
    /// </summary>
    public DrawDamage DamageSince(DrawList last, ReadOnlySpan<uint> uploaded, Func<Command, string, Vector2> measure)
    {
        if (Width != last.Width || Height != last.Height || !SameColor(Background, last.Background)
            || _commands.Count != last._commands.Count) return DrawDamage.All;
        var commands = CollectionsMarshal.AsSpan(_commands);
        var lastCommands = CollectionsMarshal.AsSpan(last._commands);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var a = ref commands[i];
            ref readonly var b = ref lastCommands[i];
            if (a.Kind != b.Kind) return DrawDamage.All;
            switch (a.Kind)
            {
                case Kind.Quads:
                    var va = Vertices(a);
                    var vb = last.Vertices(b);
                    if (a.Texture == b.Texture && SameColor(a.Color, b.Color) && !uploaded.Contains(a.Texture)
                        && MemoryMarshal.AsBytes(va).SequenceEqual(MemoryMarshal.AsBytes(vb))) break;
                    Grow(va, ref x0, ref y0, ref x1, ref y1);
                    Grow(vb, ref x0, ref y0, ref x1, ref y1);
                    break;
                case Kind.Text:
                    string ta = _texts[a.First], tb = last._texts[b.First];
                    if (a.Texture == b.Texture && SameColor(a.Color, b.Color) && a.A == b.A && a.B == b.B && a.C == b.C
                        && a.D == b.D && a.Spacing == b.Spacing && string.Equals(ta, tb, StringComparison.Ordinal)) break;
                    GrowText(a, measure(a, ta), ref x0, ref y0, ref x1, ref y1);
                    GrowText(b, measure(b, tb), ref x0, ref y0, ref x1, ref y1);
                    break;
                case Kind.Scissor:
                    if (a.A != b.A || a.B != b.B || a.C != b.C || a.D != b.D) return DrawDamage.All;
                    break;
                case Kind.Mask:
                    if (a.Texture != b.Texture || uploaded.Contains(a.Texture)) return DrawDamage.All;
                    break;
            }
        }
        return DrawDamage.Of(x0, y0, x1, y1, Width, Height);
    }

    private ReadOnlySpan<Vertex> Vertices(in Command c) => CollectionsMarshal.AsSpan(_vertices).Slice(c.First, c.Count);

    private static void Grow(ReadOnlySpan<Vertex> vertices, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
    }

    // A text run from its origin: its measured box, or turned, the circle that box sweeps; glyphs may reach
    // past their advance, so half the size more on every side.
    private static void GrowText(in Command c, Vector2 size, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        float pad = c.D / 2;
        if (c.C == 0)
        {
            x0 = MathF.Min(x0, c.A - pad); y0 = MathF.Min(y0, c.B - pad);
            x1 = MathF.Max(x1, c.A + size.X + pad); y1 = MathF.Max(y1, c.B + size.Y + pad);
            return;
        }
        float r = size.Length() + pad;
        x0 = MathF.Min(x0, c.A - r); y0 = MathF.Min(y0, c.B - r);
        x1 = MathF.Max(x1, c.A + r); y1 = MathF.Max(y1, c.B + r);
    }

    /// <summary>
    /// Draws the list into the bound target, with the fonts and the mask shader given: all of it (cleared
    /// first), or only the pixels inside <paramref name="clip"/>, the rest of the target kept as it is.
    /// </summary>
    public void Submit(FontSet fonts, Shader maskShader, int maskLocation, Rectangle? clip = null)
    {
        // Clearing honours the scissor, so a clipped frame clears only its own rectangle.
        if (clip is { } whole) Raylib.BeginScissorMode((int)whole.X, (int)whole.Y, (int)whole.Width, (int)whole.Height);
        Raylib.ClearBackground(Background);
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        bool scissor = clip != null, masked = false;
        foreach (var c in CollectionsMarshal.AsSpan(_commands))
        {
            switch (c.Kind)
            {
                case Kind.Quads:
                    SubmitQuads(c, vertices.Slice(c.First, c.Count));
                    break;
                case Kind.Text:
                    Raylib.DrawTextPro(FontOf(c, fonts), _texts[c.First], new Vector2(c.A, c.B), Vector2.Zero,
                        c.C, c.D, c.Spacing, c.Color);
                    break;
                case Kind.Scissor:
                    if (scissor) Raylib.EndScissorMode();
                    var s = Intersect(new Rectangle(c.A, c.B, c.C, c.D), clip);
                    Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
                    scissor = true;
                    break;
                case Kind.NoScissor:
                    if (scissor) Raylib.EndScissorMode();
                    scissor = clip != null;
                    if (clip is { } back) Raylib.BeginScissorMode((int)back.X, (int)back.Y, (int)back.Width, (int)back.Height);
                    break;
                case Kind.Mask:
                    Raylib.BeginShaderMode(maskShader);
                    Raylib.SetShaderValueTexture(maskShader, maskLocation, new GpuTexture { Id = c.Texture });
                    masked = true;
                    break;
                case Kind.NoMask:
                    if (masked) Raylib.EndShaderMode();
                    masked = false;
                    break;
            }
        }
        if (masked) Raylib.EndShaderMode();
        if (scissor) Raylib.EndScissorMode();
    }

    private static void SubmitQuads(in Command c, ReadOnlySpan<Vertex> vertices)
    {
        for (int start = 0; start < vertices.Length; start += VerticesPerRun)
        {
            var run = vertices.Slice(start, Math.Min(VerticesPerRun, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(run.Length);
            Rlgl.SetTexture(c.Texture);
            // The batch keeps textures reliably only for quads, so everything goes through as quads.
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
            foreach (var v in run)
            {
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>The typeface a text command draws with (its texture slot: 1 bold, else regular).</summary>
    public static Font FontOf(in Command text, FontSet fonts) => text.Texture == 1 ? fonts.Bold : fonts.Regular;

    private static Rectangle Intersect(Rectangle a, Rectangle? b)
    {
        if (b is not { } c) return a;
        float x0 = MathF.Max(a.X, c.X), y0 = MathF.Max(a.Y, c.Y);
        float x1 = MathF.Min(a.X + a.Width, c.X + c.Width), y1 = MathF.Min(a.Y + a.Height, c.Y + c.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static bool SameColor(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
