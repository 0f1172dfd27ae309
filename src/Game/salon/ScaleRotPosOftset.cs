namespace Game.Salon;

/// <summary>One design's correction of the stencil image: extra scale, extra rotation, offset in its holder.</summary>
public sealed class ScaleRotPosOftset
{
    /// <summary>Extra scale along the stencil image's own x axis.</summary>
    public float x = 1f;
    /// <summary>Extra scale along the stencil image's own y axis.</summary>
    public float y = 1f;
    /// <summary>Extra rotation in degrees about the view axis.</summary>
    public int RotZ;
    /// <summary>Anchored position of the stencil image inside its holder, layout units.</summary>
    public int posOffsetX;
    public int posOffsetY;
    /// <summary>When true the location's scale correction keeps the design's proportions.</summary>
    public bool izduzena = true;

    public ScaleRotPosOftset() { }

    public ScaleRotPosOftset(float x, float y, int rotZ, int posOffsetX, int posOffsetY, bool izduzena)
    {
        this.x = x;
        this.y = y;
        RotZ = rotZ;
        this.posOffsetX = posOffsetX;
        this.posOffsetY = posOffsetY;
        this.izduzena = izduzena;
    }
}
