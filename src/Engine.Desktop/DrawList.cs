using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// One frame's drawing as plain data: textured quads, text runs, scissor and mask changes, recorded by the
/// <see cref="SceneRenderer"/> and then handed to the GPU. Two frames whose lists are equal draw the same
/// picture, which is what lets the host skip the GPU work of a frame in which nothing changed.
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

    /// <summary>Whether the other list draws exactly the same picture.</summary>
    public bool SameAs(DrawList other)
    {
        if (Width != other.Width || Height != other.Height || !SameColor(Background, other.Background)) return false;
        if (!MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_commands)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other._commands))))
            return false;
        if (!MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_vertices)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other._vertices))))
            return false;
        if (_texts.Count != other._texts.Count) return false;
        for (int i = 0; i < _texts.Count; i++)
            if (!string.Equals(_texts[i], other._texts[i], StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Draws the list into the bound target (cleared first), with the fonts and the mask shader given.</summary>
    public void Submit(FontSet fonts, Shader maskShader, int maskLocation)
    {
        Raylib.ClearBackground(Background);
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        bool scissor = false, masked = false;
        foreach (var c in CollectionsMarshal.AsSpan(_commands))
        {
            switch (c.Kind)
            {
                case Kind.Quads:
                    SubmitQuads(c, vertices.Slice(c.First, c.Count));
                    break;
                case Kind.Text:
                    Raylib.DrawTextPro(c.Texture == 1 ? fonts.Bold : fonts.Regular, _texts[c.First], new Vector2(c.A, c.B), Vector2.Zero,
                        c.C, c.D, c.Spacing, c.Color);
                    break;
                case Kind.Scissor:
                    if (scissor) Raylib.EndScissorMode();
                    Raylib.BeginScissorMode((int)c.A, (int)c.B, (int)c.C, (int)c.D);
                    scissor = true;
                    break;
                case Kind.NoScissor:
                    if (scissor) Raylib.EndScissorMode();
                    scissor = false;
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

    private static bool SameColor(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
