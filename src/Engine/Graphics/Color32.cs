namespace Engine.Graphics;

/// <summary>A colour of four bytes.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, green, blue and opacity, 0..255.</summary>
    public byte r, g, b, a;

    /// <summary>Creates a colour from its channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>The colour with float channels.</summary>
    public readonly Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Whether every channel is equal.</summary>
    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    /// <summary>Whether every channel is equal.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>Whether a channel differs.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    /// <inheritdoc/>
    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
