/*
 * Ties the canvas to its scene object: it sets up the mesh, texture and buffers, casts the
 * painting rays and hands textures to the material or the RawImage. InitializeEverything must run
 * its steps in order, because the size decides the buffers and the material's own picture has to
 * be read before the canvas's texture replaces it. CastRay leaves its result in the shared hit
 * field, which HitPoint and IsRaycastInsideMask then turn into canvas pixels. Those coordinates
 * come from the mesh's uv, so the quad built here also decides where paint lands.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;

namespace Game.Paint;

public partial class Brushwerk
{
    /// <summary>Sets the canvas up on its object: mesh and collider checks, size, texture, buffers, brush.</summary>
    public void InitializeEverything()
    {
        pixelUVs = new Vector2[MaxFingers];
        pixelUVOlds = new Vector2[MaxFingers];
        pixelUV_olders = new Vector2[MaxFingers];

        if (createCanvasMesh)
        {
            CreateCanvasQuad();
        }
        else
        {
            // Missing parts are only logged and setup carries on, so the buffers exist even when
            // the canvas can't be hit or seen.
            if (GetComponent<MeshCollider>() == null)
                PaintLog.Error("MeshCollider is missing, won't be able to raycast to canvas object");
            if (GetComponent<MeshFilter>()?.Mesh == null)
                PaintLog.Warning("Mesh or MeshFilter is missing, won't be able to see the canvas object");
        }

        var material = CanvasMaterial;
        // Picks a provisional size, from tex or from the mask. The two branches that switch the
        // mask off leave the size as it was, and a texture found on the material below overrides
        // it in every case.
        if (!useMaskImage)
        {
            texWidth = tex?.Width ?? 0;
            texHeight = tex?.Height ?? 0;
        }
        else if (maskTex == null)
        {
            PaintLog.Warning("maskImage is not assigned. Setting 'useMaskImage' to false");
            useMaskImage = false;
        }
        else if (material != null && (material.Name.StartsWith("CanvasWithAlpha", StringComparison.Ordinal)
                                      || material.Name.StartsWith("CanvasDefault", StringComparison.Ordinal)))
        {
            PaintLog.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'");
            PaintLog.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'");
            useMaskLayerOnly = false;
            useMaskImage = false;
            maskTex = null;
        }
        else
        {
            texWidth = maskTex.Width;
            texHeight = maskTex.Height;
            BindMaskTexture();
        }

        if (material == null || !material.HasProperty(targetTexture))
            PaintLog.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");

        // Read before the canvas binds its own tex to the same property; afterwards this would
        // return that tex and not the material's picture.
        var own = MaterialTexture();
        if (own == null)
        {
            tex = new Texture2D(texWidth, texHeight, false);
            BindCanvasTexture();
            pixels = new byte[texWidth * texHeight * 4];
        }
        else
        {
            usingClearingImage = true;
            texWidth = own.Width;
            texHeight = own.Height;
            pixels = new byte[texWidth * texHeight * 4];
            tex = new Texture2D(texWidth, texHeight, false);
            // Needs the size and the new tex already set, since it sizes the clear buffer from one
            // and copies through the other, and needs the material's picture still bound. That is
            // why binding comes after it.
            ReadClearingImage();
            BindCanvasTexture();
        }

        ClearImage();
        tex.FilterMode = filterMode;
        tex.WrapMode = WrapMode.Clamp;
        // If the material's texture gave the canvas another size than the mask's, this logs a
        // warning and loads no mask.
        if (useMaskImage && maskTex != null) SetDrawingMask(maskTex);
        // Cloned after ClearImage, so undo starts from the cleared picture and not from an empty
        // buffer.
        if (undoEnabled) undoPixels = (byte[])pixels.Clone();
        if (useLockArea) SetLockBuffer(new byte[texWidth * texHeight * 4], held: false);
        ReadCurrentCustomBrush();
    }

    /// <summary>Builds a quad mesh and its collider covering the object's widget rectangle, uv 0..1 across it.</summary>
    public void CreateCanvasQuad()
    {
        var filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        var mesh = filter.Mesh ??= new Mesh { Name = "CanvasQuad" };
        mesh.Clear();

        var s = Owner.LossyScale;
        var corners = new Vector3[4];
        var keep = Owner.Position;
        // With the object at the origin its world corners come out relative to its own position,
        // which is put back straight after. Without a widget rectangle the corners stay zero and
        // the quad has no area.
        Owner.Position = Vector3.Zero;
        if (Owner.Rect != null) Owner.Rect.GetWorldCorners(corners);
        Owner.Position = keep;

        var m = Matrix4x4.CreateRotationZ(-Owner.LocalRotation * (MathF.PI / 180f));
        var vertices = new Vector3[4];
        // Undoes the object's rotation and scale, which the renderer applies again when drawing.
        // At scale 2 and no rotation, a corner at (100, 50) becomes the vertex (50, 25).
        for (int i = 0; i < 4; i++) vertices[i] = Vector3.Transform(corners[i], m) / s;
        mesh.Vertices = vertices;
        // Pairs with the corners by index, going round from (0, 0) by way of (0, 1); another order
        // would turn or mirror both the picture and the painted positions.
        mesh.Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        mesh.RecalculateNormals();
        var tangent = new Vector4(1, 0, 0, -1);
        mesh.Tangents = new[] { tangent, tangent, tangent, tangent };

        // The collider takes the same mesh as the filter, so a ray hit reports the uv that is
        // shown at that spot.
        var collider = GetComponent<MeshCollider>();
        if (collider == null) AddComponent<MeshCollider>(c => c.SharedMesh = mesh);
        else collider.SharedMesh = mesh;
    }

    /// <summary>Whether the screen point lies on the canvas inside the current lock area.</summary>
    public bool IsRaycastInsideMask(Vector2 screenPosition)
    {
        if (CastRay(screenPosition) != RayResult.Canvas) return false;
        int x = (int)(hit.TextureCoord.X * texWidth), y = (int)(hit.TextureCoord.Y * texHeight);
        // Four bytes per pixel, row by row: in a canvas 100 wide, pixel (3, 2) starts at (3 + 200)
        // * 4 = 812. A texture coordinate of exactly 1 on both axes of a 100 x 100 canvas gives
        // 40400, past the 40000 bytes, and counts as outside.
        int i = (x + texWidth * y) * 4;
        if (pixels == null || i < 0 || i >= pixels.Length) return false;
        var lockBuf = LockBuffer;
        return lockBuf != null && i < lockBuf.Length && lockBuf[i] == 1;
    }

    /// <summary>
    /// Miss also covers a world without a main camera; Other means the nearest thing hit isn't this
    /// canvas's collider.
    /// </summary>
    private enum RayResult { Miss, Other, Canvas }

    /// <summary>Casts the painting ray from the main camera through a screen point and keeps the hit.</summary>
    private RayResult CastRay(Vector2 screen)
    {
        // Cleared first, so that no earlier hit is left behind when there is no camera.
        hit = default;
        var cam = World.MainCamera;
        if (cam == null) return RayResult.Miss;
        if (!World.Physics.Raycast(cam.ScreenPointToRay(screen), out hit, float.PositiveInfinity, paintLayerMask))
            return RayResult.Miss;
        return hit.Collider != null && hit.Collider == GetComponent<MeshCollider>() ? RayResult.Canvas : RayResult.Other;
    }

    /// <summary>The last hit's texture coordinate in canvas pixels.</summary>
    private Vector2 HitPoint() => new(hit.TextureCoord.X * texWidth, hit.TextureCoord.Y * texHeight);

    private Vector2 ScreenPointOf(SceneObject o)
    {
        var cam = World.MainCamera;
        // This zero is never painted at, because CastRay also reports a miss without a camera.
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(o.Position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Null while the canvas has no owner or no renderer; the binding methods then skip the
    /// material.
    /// </summary>
    private Material? CanvasMaterial => Owner is null ? null : GetComponent<MeshRenderer>()?.Material;

    private partial Texture? MaterialTexture() => CanvasMaterial?.GetTexture(targetTexture);

    private partial void BindCanvasTexture() => CanvasMaterial?.SetTexture(targetTexture, tex);

    private partial void BindMaskTexture()
    {
        CanvasMaterial?.SetTexture("_MaskTex", maskTex);
        if (Owner is null) return;
        var raw = GetComponent<RawImage>();
        if (raw != null && createCanvasMesh) raw.MaskTexture = maskTex;
    }

    private partial void ShowLoadedTexture()
    {
        if (!createCanvasMesh || Owner is null) return;
        var renderer = GetComponent<MeshRenderer>();
        // The picture moves from the mesh to the RawImage. Only the renderer is switched off; the
        // collider stays as it is, so painting rays can still hit the canvas.
        if (renderer != null) renderer.Enabled = false;
        var raw = GetComponent<RawImage>();
        if (raw == null) return;
        raw.Texture = tex;
        raw.MaskTexture = useMaskImage ? maskTex : null;
        raw.Enabled = true;
    }
}
