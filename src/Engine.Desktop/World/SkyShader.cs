/*
 * Compiles the sky program and sends it a material's tint and emission. WorldPass calls Load once,
 * puts Shader into its sky material, then calls SetMaterial before each dome draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>The sky dome's own program (see <see cref="WorldShaders.SkyVertex"/>) and its material slots.</summary>
internal sealed unsafe class SkyShader
{
    private int _tint, _emission;

    public Shader Shader { get; private set; }

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(WorldShaders.SkyVertex, WorldShaders.SkyFragment);
        _tint = Raylib.GetShaderLocation(Shader, "u_tint");
        _emission = Raylib.GetShaderLocation(Shader, "u_emission");
    }

    public void SetMaterial(Engine.Material m)
    {
        var tint = m.Colour.ToVector4();
        Raylib.SetShaderValue(Shader, _tint, &tint, ShaderUniformDataType.Vec4);
        // Black is sent when there is no emission, because the uniform would otherwise keep the
        // previous sky's value.
        var c = m.HasProperty(Engine.Material.EmissionName) ? m.GetColour(Engine.Material.EmissionName) : Colour.Black;
        var emission = new Vector3(c.R, c.G, c.B);
        Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Vec3);
    }
}
