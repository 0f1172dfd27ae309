namespace Engine.Graphics;

/// <summary>How a texture is sampled when scaled.</summary>
public enum FilterMode { Point = 0, Bilinear = 1, Trilinear = 2 }

/// <summary>How texture coordinates outside 0..1 are treated.</summary>
public enum WrapMode { Repeat = 0, Clamp = 1 }
