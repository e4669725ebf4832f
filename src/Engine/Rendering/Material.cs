using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Colour × texture × vertex colour, no lighting; still fogged.</summary>
    Unlit,

    /// <summary>Per-pixel lighting from the ambient colour, the directional light and the spot and point lights.</summary>
    Lit,

    /// <summary>Lit, alpha-blended, drawn after the opaque objects from far to near, without writing depth.</summary>
    Transparent,

    /// <summary>Unlit, added onto what is behind it (glows, flares, sparks), without writing depth.</summary>
    Additive,
}

/// <summary>
/// The look of a surface: a shader kind and named properties. The drawing shaders read "_Color" (tint),
/// "_MainTex" (texture, with its offset and scale) and "_EmissionColor"; UI graphics and sprites also read
/// "_DissolveThreshold" with "_NoiseTex" (see <see cref="DissolvedTextures"/>) and sprites "_FlashColor"
/// (see <see cref="Silhouettes"/>); any other name is kept for the game's own use. A material can be shared by many renderers: change a copy (see <see cref="Renderer.Material"/>)
/// to change one renderer only. Hosts re-read a material whenever <see cref="Version"/> moved on.
/// </summary>
public sealed class Material
{
    public const string ColourName = "_Color";
    public const string MainTextureName = "_MainTex";
    public const string EmissionName = "_EmissionColor";
    public const string DissolveThresholdName = "_DissolveThreshold";
    public const string NoiseTextureName = "_NoiseTex";
    public const string FlashColourName = "_FlashColor";

    private readonly Dictionary<string, Colour> _colours = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, TextureSlot> _textures = new();
    private ShaderKind _kind;

    public Material(ShaderKind kind = ShaderKind.Lit, string name = "Material")
    {
        _kind = kind;
        Name = name;
        _colours[ColourName] = Colour.White;
    }

    /// <summary>A copy with every property of <paramref name="source"/>; later changes to either leave the other alone.</summary>
    public Material(Material source)
    {
        _kind = source._kind;
        Name = source.Name;
        RenderOrder = source.RenderOrder;
        DoubleSided = source.DoubleSided;
        foreach (var p in source._colours) _colours[p.Key] = p.Value;
        foreach (var p in source._floats) _floats[p.Key] = p.Value;
        foreach (var p in source._ints) _ints[p.Key] = p.Value;
        foreach (var p in source._vectors) _vectors[p.Key] = p.Value;
        foreach (var p in source._textures) _textures[p.Key] = p.Value;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public ShaderKind Kind
    {
        get => _kind;
        set { _kind = value; Version++; }
    }

    /// <summary>Within a pass, lower orders draw first (transparent objects then sort far to near).</summary>
    public int RenderOrder { get; set; }

    /// <summary>Both sides are drawn (leaves, flags, flat sprites).</summary>
    public bool DoubleSided { get; set; }

    public bool IsBlended => _kind is ShaderKind.Transparent or ShaderKind.Additive;

    // ---- the common properties ----

    public Colour Colour
    {
        get => GetColour(ColourName);
        set => SetColour(ColourName, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    // ---- named properties ----

    public bool HasProperty(string name)
        => _colours.ContainsKey(name) || _floats.ContainsKey(name) || _ints.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public Colour GetColour(string name) => _colours.TryGetValue(name, out var c) ? c : Colour.Black;

    /// <summary>The named colour when the material has one.</summary>
    public bool TryGetColour(string name, out Colour colour) => _colours.TryGetValue(name, out colour);

    public void SetColour(string name, Colour value)
    {
        _colours[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public int GetInt(string name) => _ints.TryGetValue(name, out var i) ? i : 0;

    public void SetInt(string name, int value)
    {
        _ints[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    /// <summary>The picture in the slot, or null (also when the slot holds a render texture).</summary>
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t.Picture : null;

    public RenderTexture? GetRenderTexture(string name) => _textures.TryGetValue(name, out var t) ? t.Target : null;

    public void SetTexture(string name, Texture? texture) => EditSlot(name, static (s, t) => s with { Picture = t, Target = null }, texture);

    /// <summary>Shows what a camera drew into <paramref name="texture"/> (a garage thumbnail, a mirror).</summary>
    public void SetTexture(string name, RenderTexture? texture) => EditSlot(name, static (s, t) => s with { Picture = null, Target = t }, texture);

    public Vector2 GetTextureOffset(string name) => _textures.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset) => EditSlot(name, static (s, o) => s with { Offset = o }, offset);

    public Vector2 GetTextureScale(string name) => _textures.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale) => EditSlot(name, static (s, v) => s with { Scale = v }, scale);

    public override string ToString() => $"{Name} ({_kind})";

    /// <summary>Adds every texture and render texture this material samples.</summary>
    internal void CollectTextures(List<GraphicsResource> into)
    {
        foreach (var slot in _textures.Values)
        {
            if (slot.Picture is not null) into.Add(slot.Picture);
            if (slot.Target is not null) into.Add(slot.Target);
        }
    }

    private void EditSlot<T>(string name, Func<TextureSlot, T, TextureSlot> edit, T value)
    {
        var slot = _textures.TryGetValue(name, out var existing) ? existing : TextureSlot.Empty;
        _textures[name] = edit(slot, value);
        Version++;
    }

    private readonly record struct TextureSlot(Texture? Picture, RenderTexture? Target, Vector2 Offset, Vector2 Scale)
    {
        public static readonly TextureSlot Empty = new(null, null, Vector2.Zero, Vector2.One);
    }
}
