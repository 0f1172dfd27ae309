using Engine.Graphics;
using Game.Paint.Tools;

namespace Game.Paint;

/// <summary>
/// The canvas's drawing mask, and its palette for the lock fill while the mask is an array only the canvas holds.
/// </summary>
public partial class Brushwerk
{
    /// <summary>
    /// The drawing mask. Whoever reads or sets it may keep the array and write to it later, so from then on the
    /// canvas assumes nothing of that array's contents; the canvas's own loads (<see cref="SetDrawingMask"/>,
    /// <see cref="ReadMaskImage"/>) make arrays that nobody else has.
    /// </summary>
    public byte[]? maskPixels
    {
        get
        {
            if (ReferenceEquals(_mask, _maskOwn)) _maskOwn = null;
            return _mask;
        }
        set => _mask = value;
    }

    private byte[]? _mask;
    // The mask array the canvas made and never handed out, if any; only its contents are known unchanged.
    private byte[]? _maskOwn;
    private MaskPalette? _maskPalette;

    /// <summary>The mask, read by the canvas's own tools and history without handing it out.</summary>
    internal byte[]? MaskBuffer => _mask;

    /// <summary>Puts back a mask the canvas's history kept (it never writes to it).</summary>
    internal void RestoreMaskBuffer(byte[]? mask) => _mask = mask;

    /// <summary>
    /// The palette of <paramref name="mask"/> when it is the canvas's own array of few colours, made on first
    /// use (one pass over the mask) and kept while the array is the canvas's alone; else null.
    /// </summary>
    internal MaskPalette? MaskPaletteOf(byte[] mask)
    {
        if (!ReferenceEquals(mask, _maskOwn)) return null;
        if (!ReferenceEquals(_maskPalette?.Source, mask) || _maskPalette.Width != texWidth) _maskPalette = MaskPalette.Of(mask, texWidth, _maskPalette);
        return _maskPalette.Usable ? _maskPalette : null;
    }

    /// <summary>Fills <see cref="maskPixels"/> from a readable texture with alpha normalised.</summary>
    /// <returns>false when the texture's size differs from the canvas's; the old mask stays.</returns>
    public bool SetDrawingMask(Texture2D texture)
    {
        if (!MaskFitsCanvas(texture)) return false;
        var mask = new byte[texture.Width * texture.Height * 4];
        ReadNormalised(texture, mask);
        _mask = _maskOwn = mask;
        return true;
    }

    /// <summary>Turns mask mode and the lock area on and loads <see cref="maskTex"/> as the mask.</summary>
    public void SetMaskTextureMode()
    {
        useMaskImage = true;
        useLockArea = true;
        ReadMaskImage();
        BindMaskTexture();
    }

    /// <summary>Replaces <see cref="maskPixels"/> with an unchanged copy of <see cref="maskTex"/>.</summary>
    public void ReadMaskImage()
    {
        if (maskTex == null)
        {
            PaintLog.Warning("BWK: No mask texture to read");
            return;
        }
        if (!MaskFitsCanvas(maskTex)) return;
        var mask = new byte[texWidth * texHeight * 4];
        ReadBytes(maskTex, mask);
        _mask = _maskOwn = mask;
    }
}
