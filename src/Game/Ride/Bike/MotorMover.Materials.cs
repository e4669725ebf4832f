using Lanesplit.Engine;

/// <summary>The bike's material swaps (lit versions for the dark, the originals back in daylight) and its mirror material.</summary>
public sealed partial class MotorMover
{
    public const string MirrorMaterialMark = "_Mirror";
    public const string FresnelPowerName = "_FresnelPower";
    public const string EmissionFactorName = "_EmissionFactor";

    public List<MaterialChange> materialsToBeChanged = new();
    public List<MaterialChange> materialsToBeChangedOnlyAtNight = new();

    public bool hasMirror;
    public Material? mirrorMat;
    public float orjMirrorFresnelPower;
    public float orjMirrorEmissionFactor;
    public float nightMirrorFresnelPower = 5f;
    public float nightMirrorEmissionFactor;

    public void ChangeMaterials() => Swap(materialsToBeChanged, toNew: true);

    public void ChangeMaterialsOnlyAtNight() => Swap(materialsToBeChangedOnlyAtNight, toNew: true);

    public void ChangeMaterialsToOriginal() => Swap(materialsToBeChanged, toNew: false);

    /// <summary>Finds the mirror among the night swaps, tints it with the weather's fog and keeps its own settings.</summary>
    public void Mirror()
    {
        hasMirror = false;
        foreach (var change in materialsToBeChangedOnlyAtNight)
        {
            var renderer = FirstRenderer(change);
            if (renderer is null) continue;
            for (var i = 0; i < renderer.MaterialCount; i++)
            {
                var m = renderer.GetSharedMaterial(i);
                if (m is null || !m.Name.Contains(MirrorMaterialMark, StringComparison.Ordinal)) continue;
                mirrorMat = m;
                hasMirror = true;
                if (WeatherManager.Instance.activeWeather is { } weather) m.SetColour(Material.ColourName, weather.fogColor);
                orjMirrorFresnelPower = m.GetFloat(FresnelPowerName);
                orjMirrorEmissionFactor = m.GetFloat(EmissionFactorName);
                return;
            }
        }
    }

    /// <summary>
    /// For each record, every material of its first renderer whose name contains the name of the material being
    /// replaced is replaced; the renderer's list is written back only when something changed.
    /// </summary>
    private static void Swap(List<MaterialChange> changes, bool toNew)
    {
        foreach (var change in changes)
        {
            var from = toNew ? change.oldMaterial : change.newMaterial;
            var to = toNew ? change.newMaterial : change.oldMaterial;
            var renderer = FirstRenderer(change);
            if (renderer is null || from is null) continue;
            var materials = renderer.SharedMaterials;
            var changed = false;
            for (var i = 0; i < materials.Length; i++)
            {
                if (materials[i] is not { } m || !m.Name.Contains(from.Name, StringComparison.Ordinal)) continue;
                materials[i] = to;
                changed = true;
            }
            if (changed) renderer.SharedMaterials = materials;
        }
    }

    private static Renderer? FirstRenderer(MaterialChange change)
        => change.objToBeChanged is { } r && r.IsAlive() ? r.Owner.GetInChildren<Renderer>(true) : null;
}
