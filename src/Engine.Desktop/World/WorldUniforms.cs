using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>The world shader and its uniform slots: scene values once per camera, material values per draw.</summary>
internal sealed unsafe class WorldUniforms
{
    private const int Max = WorldShaders.MaxLights;

    private int _tint, _emission, _uvTransform, _lit, _additive, _fogged;
    private int _viewPos, _ambient, _sunDir, _sunColour, _fog, _fogRange;
    private int _lightCount, _lightMask, _lightPos, _lightDir, _lightColour, _lightShape;
    private readonly Vector3[] _positions = new Vector3[Max];
    private readonly Vector3[] _directions = new Vector3[Max];
    private readonly Vector3[] _colours = new Vector3[Max];
    private readonly Vector4[] _shapes = new Vector4[Max];
    private readonly float[] _nearest = new float[Max];
    private readonly Light?[] _chosen = new Light?[Max];

    public Shader Shader { get; private set; }

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(WorldShaders.Vertex, WorldShaders.Fragment);
        int L(string name) => Raylib.GetShaderLocation(Shader, name);
        _tint = L("u_tint");
        _emission = L("u_emission");
        _uvTransform = L("u_uvTransform");
        _lit = L("u_lit");
        _additive = L("u_additive");
        _fogged = L("u_fogged");
        _viewPos = L("u_viewPos");
        _ambient = L("u_ambient");
        _sunDir = L("u_sunDir");
        _sunColour = L("u_sunColour");
        _fog = L("u_fog");
        _fogRange = L("u_fogRange");
        _lightCount = L("u_lightCount");
        _lightMask = L("u_lightMask");
        _lightPos = L("u_lightPos");
        _lightDir = L("u_lightDir");
        _lightColour = L("u_lightColour");
        _lightShape = L("u_lightShape");
    }

    /// <summary>
    /// Eye, ambient, sun, fog and the local lights nearest the eye (as many as the quality level allows) for the
    /// camera: its own ambient when it has one, and only the lights on the layers it sees.
    /// </summary>
    public void SetFrame(Camera camera, Vector3 eye)
    {
        Vec3(_viewPos, eye);
        Vec3(_ambient, Rgb(camera.Ambient));
        var sun = RenderScene.SunFor(camera);
        Vec3(_sunDir, sun?.Transform.Forward ?? -Vector3.UnitY);
        Vec3(_sunColour, sun is null ? Vector3.Zero : Rgb(sun.Radiance));
        var fog = Atmosphere.FogColour;
        Vec4(_fog, new Vector4(fog.R, fog.G, fog.B, Atmosphere.FogEnabled ? 1 : 0));
        var range = new Vector2(Atmosphere.FogStart, Atmosphere.FogEnd);
        Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);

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
        Raylib.SetShaderValue(Shader, _lightCount, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector3* p = _positions) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec3, count);
        fixed (Vector3* d = _directions) Raylib.SetShaderValueV(Shader, _lightDir, d, ShaderUniformDataType.Vec3, count);
        fixed (Vector3* c = _colours) Raylib.SetShaderValueV(Shader, _lightColour, c, ShaderUniformDataType.Vec3, count);
        fixed (Vector4* s = _shapes) Raylib.SetShaderValueV(Shader, _lightShape, s, ShaderUniformDataType.Vec4, count);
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

    public void SetMaterial(Engine.Material m, bool fogged, int lightMask)
    {
        Int(_lightMask, lightMask);
        Vec4(_tint, m.Colour.ToVector4());
        Vec3(_emission, m.HasProperty(Engine.Material.EmissionName) ? Rgb(m.GetColour(Engine.Material.EmissionName)) : Vector3.Zero);
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        Vec4(_uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Int(_lit, m.Kind is ShaderKind.Lit or ShaderKind.Transparent ? 1 : 0);
        Int(_additive, m.Kind == ShaderKind.Additive ? 1 : 0);
        Int(_fogged, fogged ? 1 : 0);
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

    private void Vec3(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    private void Vec4(int location, Vector4 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);

    private void Int(int location, int v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Int);
}
