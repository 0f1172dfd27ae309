namespace Engine.Graphics;

/// <summary>How a texture is sampled when scaled.</summary>
public enum FilterMode
{
    /// <summary>The nearest texel, blocky when scaled up.</summary>
    Point = 0,
    /// <summary>The four nearest texels blended.</summary>
    Bilinear = 1,
    /// <summary>Bilinear between mipmap levels too.</summary>
    Trilinear = 2,
}

/// <summary>How texture coordinates outside 0..1 are treated.</summary>
public enum WrapMode
{
    /// <summary>The texture tiles.</summary>
    Repeat = 0,
    /// <summary>The edge texels stretch outwards.</summary>
    Clamp = 1,
}
