using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// Surface settings of a renderer. Named colour and float properties stand in for shader inputs:
/// "_Color" is <see cref="Color"/>, "_EmissionColor" is <see cref="Emission"/>; any other name is stored
/// and read back (the host reads the ones it knows). Renderers own their instance: clone shared ones.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material()
    {
    }

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    public Color Emission { get; set; } = Color.Black;

    /// <summary>Optional texture; its pixels are sampled with the mesh's UVs.</summary>
    public Sprite? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn without lighting (sky domes, glows, UI-like signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn blended by alpha, after the opaque ones.</summary>
    public bool Transparent { get; set; }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: Emission = value; break;
            default: _colors[name] = value; break;
        }
    }

    /// <summary>The named colour; black when the material has no such property.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => Emission,
        _ => _colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
    }

    /// <summary>The named float; 0 when the material has no such property.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasColor(string name) => name is ColorProperty or EmissionProperty || _colors.ContainsKey(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public bool HasProperty(string name) =>
        name == MainTextureProperty || HasColor(name) || _floats.ContainsKey(name);

    /// <summary>A separate instance with the same settings.</summary>
    public Material Clone()
    {
        var m = new Material
        {
            Name = Name,
            Color = Color,
            Emission = Emission,
            MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            Unlit = Unlit,
            Transparent = Transparent,
        };
        foreach (var kv in _colors)
            m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats)
            m._floats[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => Name;
}
