using Engine.Graphics;

namespace Engine.Space;

/// <summary>
/// How a mesh is drawn: a named set of texture properties and a tint. The desktop host draws the
/// "_MainTex" property, masked by "_MaskTex" when the material declares it.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>Creates a material declaring the given texture properties (default: "_MainTex").</summary>
    public Material(string name, params string[] textureProperties)
    {
        Name = name;
        if (textureProperties.Length == 0) textureProperties = new[] { "_MainTex" };
        foreach (var p in textureProperties) _textures[p] = null;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }
    /// <summary>Tint multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a texture of that property name is set.</summary>
    public bool HasProperty(string name) => _textures.ContainsKey(name);

    /// <summary>The texture of a property name, or null.</summary>
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Sets a texture property; a property the material does not declare is ignored.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (_textures.ContainsKey(name)) _textures[name] = texture;
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>An instance copy, named as the engine names copies ("Name (Instance)").</summary>
    public Material CreateInstance()
    {
        var m = new Material(Name + " (Instance)", _textures.Keys.ToArray()) { Color = Color };
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }
}
