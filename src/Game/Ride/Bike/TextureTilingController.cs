using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The dashboard's rpm bar: stretches along its x axis with the engine speed (a straight line through its scale at
/// 3000 and at 15000 rpm, never shorter than at <see cref="minRpm"/>) and tiles its texture so the segments keep
/// their shape however long the bar is.
/// </summary>
public sealed class TextureTilingController : Component
{
    public MotorMover? motorMover;
    public Texture? texture;
    public float textureToMeshZ = 2f;
    public float scaleAt3000Rpm;
    public float scaleAt15000Rpm;
    public float minRpm;
    public Vector3 prevScale = Vector3.One;
    public float prevTextureToMeshZ = -1f;
    public float scaleDiff;
    public Vector3 curScale;
    public Transform? trans;
    public Material? mat;

    protected override void OnFirstFrame()
    {
        trans = Transform;
        mat = Owner.Get<Renderer>()?.Material;
        curScale = trans.LocalScale;
        scaleDiff = scaleAt15000Rpm - scaleAt3000Rpm;
        prevScale = trans.LossyScale;
        prevTextureToMeshZ = textureToMeshZ;
        UpdateTiling();
    }

    protected override void OnFrame()
    {
        if (trans is null) return;
        var rpm = motorMover?.curRpm ?? minRpm;
        trans.LocalScale = curScale with { X = ScaleAt(rpm) };
        var world = trans.LossyScale;
        var meshZChanged = MathF.Abs(textureToMeshZ - prevTextureToMeshZ) > 1e-6f * MathF.Max(MathF.Abs(textureToMeshZ), MathF.Abs(prevTextureToMeshZ));
        if (Vector3.DistanceSquared(world, prevScale) < 1e-10f && !meshZChanged) return;
        UpdateTiling();
        prevScale = world;
        prevTextureToMeshZ = textureToMeshZ;
    }

    /// <summary>The bar's x scale at an engine speed (held at its <see cref="minRpm"/> length below that).</summary>
    public float ScaleAt(float rpm) => scaleDiff / 12000f * MathF.Max(minRpm, rpm) + (5f * scaleAt3000Rpm - scaleAt15000Rpm) / 4f;

    /// <summary>Repeats the texture along the bar in proportion to its length, keeping the texture's own aspect.</summary>
    public void UpdateTiling()
    {
        if (mat is null || trans is null) return;
        var picture = texture ?? mat.MainTexture;
        if (picture is null || picture.Height == 0) return;
        var aspect = (float)picture.Width / picture.Height;
        mat.MainTextureScale = new Vector2(trans.LossyScale.X * 10f / (aspect * textureToMeshZ), 1f);
    }
}
