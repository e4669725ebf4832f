using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The world's programs (one per <see cref="WorldVariant"/>) and their uniform slots: scene values once per camera
/// into every program, material values per draw into the program the draw uses.
/// </summary>
internal sealed unsafe class WorldUniforms
{
    private const int Max = WorldShaders.MaxLights;

    /// <summary>One compiled variant and where its uniforms are (-1 where the variant has none).</summary>
    private sealed class Program
    {
        public Shader Shader;
        public int Tint, Emission, UvTransform, Additive;
        public int ViewPos, Ambient, SunDir, SunColour, Fog, FogRange;
        public int LightCount, LightMask, LightPos, LightDir, LightColour, LightShape;
    }

    private readonly Program[] _programs = new Program[(int)WorldVariant.Textured * 2];
    private readonly Vector3[] _positions = new Vector3[Max];
    private readonly Vector3[] _directions = new Vector3[Max];
    private readonly Vector3[] _colours = new Vector3[Max];
    private readonly Vector4[] _shapes = new Vector4[Max];
    private readonly float[] _nearest = new float[Max];
    private readonly Light?[] _chosen = new Light?[Max];

    public Shader ShaderOf(WorldVariant variant) => _programs[(int)variant].Shader;

    public void Load()
    {
        for (var v = 0; v < _programs.Length; v++)
        {
            if ((v & 3) == 3) continue; // 3 and 7 name no lighting
            var shader = Raylib.LoadShaderFromMemory(WorldShaders.Vertex, WorldShaders.Fragment((WorldVariant)v));
            int L(string name) => Raylib.GetShaderLocation(shader, name);
            _programs[v] = new Program
            {
                Shader = shader,
                Tint = L("u_tint"), Emission = L("u_emission"), UvTransform = L("u_uvTransform"), Additive = L("u_additive"),
                ViewPos = L("u_viewPos"), Ambient = L("u_ambient"), SunDir = L("u_sunDir"), SunColour = L("u_sunColour"),
                Fog = L("u_fog"), FogRange = L("u_fogRange"),
                LightCount = L("u_lightCount"), LightMask = L("u_lightMask"), LightPos = L("u_lightPos"),
                LightDir = L("u_lightDir"), LightColour = L("u_lightColour"), LightShape = L("u_lightShape"),
            };
        }
    }

    /// <summary>
    /// Eye, ambient, sun, fog and the local lights nearest the eye (as many as the quality level allows) for the
    /// camera: its own ambient when it has one, and only the lights on the layers it sees.
    /// </summary>
    public void SetFrame(Camera camera, Vector3 eye)
    {
        var count = ChooseLights(camera, eye, Math.Min(Max, QualityLevels.Current.MaxLocalLights));
        LightCount = count;
        for (var i = 0; i < count; i++)
        {
            var light = _chosen[i]!;
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * Rotations.Deg2Rad;
            _positions[i] = light.Transform.Position;
            _directions[i] = light.Transform.Forward;
            _colours[i] = Rgb(light.Radiance);
            var spot = light.Kind == LightKind.Spot;
            _shapes[i] = new Vector4(MathF.Max(light.Range, 1e-3f), spot ? MathF.Cos(half) : -2f, spot ? MathF.Cos(half * 0.75f) : -1f, spot ? 1f : 0f);
        }

        var sun = RenderScene.SunFor(camera);
        var fog = Atmosphere.FogColour;
        foreach (var p in _programs)
        {
            if (p is null) continue;
            Vec3(p, p.ViewPos, eye);
            Vec3(p, p.Ambient, Rgb(camera.Ambient));
            Vec3(p, p.SunDir, sun?.Transform.Forward ?? -Vector3.UnitY);
            Vec3(p, p.SunColour, sun is null ? Vector3.Zero : Rgb(sun.Radiance));
            Vec4(p, p.Fog, new Vector4(fog.R, fog.G, fog.B, Atmosphere.FogEnabled ? 1 : 0));
            var range = new Vector2(Atmosphere.FogStart, Atmosphere.FogEnd);
            if (p.FogRange >= 0) Raylib.SetShaderValue(p.Shader, p.FogRange, &range, ShaderUniformDataType.Vec2);
            if (p.LightCount < 0) continue;
            Raylib.SetShaderValue(p.Shader, p.LightCount, &count, ShaderUniformDataType.Int);
            if (count == 0) continue;
            fixed (Vector3* at = _positions) Raylib.SetShaderValueV(p.Shader, p.LightPos, at, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* d = _directions) Raylib.SetShaderValueV(p.Shader, p.LightDir, d, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = _colours) Raylib.SetShaderValueV(p.Shader, p.LightColour, c, ShaderUniformDataType.Vec3, count);
            fixed (Vector4* s = _shapes) Raylib.SetShaderValueV(p.Shader, p.LightShape, s, ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>Local lights sent for the current camera.</summary>
    public int LightCount { get; private set; }

    /// <summary>One bit per light sent for this camera whose range reaches into <paramref name="box"/>.</summary>
    public int LightsReaching(Bounds box)
    {
        var mask = 0;
        for (var i = 0; i < LightCount; i++)
        {
            var nearest = Vector3.Clamp(_positions[i], box.Min, box.Max);
            if (Vector3.DistanceSquared(nearest, _positions[i]) < _shapes[i].X * _shapes[i].X) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// The program a material draws with: unlit kinds without light, lit kinds with the local lights only when one
    /// reaches; sampling only when it has a texture.
    /// </summary>
    public static WorldVariant VariantFor(Engine.Material m, int lightMask)
    {
        var textured = m.MainTexture is not null || m.GetRenderTexture(Engine.Material.MainTextureName) is not null ? WorldVariant.Textured : 0;
        if (m.Kind is not (ShaderKind.Lit or ShaderKind.Transparent)) return WorldVariant.Unlit | textured;
        return (lightMask == 0 ? WorldVariant.Lit : WorldVariant.LitWithLocalLights) | textured;
    }

    public void SetMaterial(WorldVariant variant, Engine.Material m, int lightMask)
    {
        var p = _programs[(int)variant];
        if (p.LightMask >= 0) Int(p, p.LightMask, lightMask);
        Vec4(p, p.Tint, m.Colour.ToVector4());
        Vec3(p, p.Emission, m.HasProperty(Engine.Material.EmissionName) ? Rgb(m.GetColour(Engine.Material.EmissionName)) : Vector3.Zero);
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        Vec4(p, p.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Int(p, p.Additive, m.Kind == ShaderKind.Additive ? 1 : 0);
    }

    private int ChooseLights(Camera camera, Vector3 eye, int limit)
    {
        var count = 0;
        var lights = RenderScene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Kind == LightKind.Directional || light.Intensity <= 0f || limit == 0 || !camera.IsLitBy(light)) continue;
            var d = Vector3.DistanceSquared(eye, light.Transform.Position);
            var at = count < limit ? count++ : limit;
            while (at > 0 && _nearest[at - 1] > d)
            {
                if (at < limit)
                {
                    _nearest[at] = _nearest[at - 1];
                    _chosen[at] = _chosen[at - 1];
                }
                at--;
            }
            if (at < limit)
            {
                _nearest[at] = d;
                _chosen[at] = light;
            }
        }
        return count;
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    // A uniform a variant does not have (location -1) is skipped by the card.
    private static void Vec3(Program p, int location, Vector3 v) => Raylib.SetShaderValue(p.Shader, location, &v, ShaderUniformDataType.Vec3);

    private static void Vec4(Program p, int location, Vector4 v) => Raylib.SetShaderValue(p.Shader, location, &v, ShaderUniformDataType.Vec4);

    private static void Int(Program p, int location, int v) => Raylib.SetShaderValue(p.Shader, location, &v, ShaderUniformDataType.Int);
}
