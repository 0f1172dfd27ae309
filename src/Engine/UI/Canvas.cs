using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a widget tree. It is laid out in the 1080 × 1920 reference units and scaled so that
/// <see cref="UnitsPerWorldUnit"/> layout units make one world unit, centred on the camera.
/// Canvases draw by ascending <see cref="SortingOrder"/>; hit tests go the other way.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference screen the layout is written in.</summary>
    public const float ReferenceWidth = 1080f;
    /// <summary>Height of the reference screen the layout is written in.</summary>
    public const float ReferenceHeight = 1920f;
    /// <summary>Layout units per world unit.</summary>
    public const float UnitsPerWorldUnit = 192f;

    /// <summary>Draw order among canvases; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Makes a root object a full-screen canvas: reference size, centred, scaled into world units.</summary>
    public static Canvas Create(World world, string name = "Canvas", int sortingOrder = 0)
    {
        var o = world.CreateObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        o.LocalScale = new Vector3(1f / UnitsPerWorldUnit, 1f / UnitsPerWorldUnit, 1f);
        return o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }
}
