using Lanesplit.Engine;

/// <summary>
/// The bike registry: the catalogue in garage order, kept across scenes so that the ride reads the entries the
/// garage changed. At creation it builds the catalogue entries when none were given and loads their saved state.
/// </summary>
[CreationHasSideEffects]
public sealed class MotorManager : SceneSingleton<MotorManager>
{
    public List<MotorProperties> motorProperties = new();
    public List<MotorProperties> motorPropertiesSetUneQUe = new();

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        if (motorProperties.Count == 0) BuildCatalogue();
        SaveManager.LoadMotorStats(motorProperties);
        BikePaint.ApplyAll(motorProperties);
    }

    private void BuildCatalogue()
    {
        foreach (var entry in BikeCatalogue.Entries)
        {
            var holder = new SceneObject(entry.nickName);
            holder.SetParent(Owner, keepWorldPose: false);
            var bike = holder.Add<MotorProperties>();
            BikeCatalogue.CopyInto(entry, bike);
            motorProperties.Add(bike);
        }
    }

    public static int GetMotorCount() => Instance.motorProperties.Count;

    /// <summary>The unique id at a position, the position first clamped into the list.</summary>
    public static int GetMotorIdUniqueBySelectionIndex(int index)
    {
        var list = Instance.motorProperties;
        if (list.Count == 0) return 0;
        return list[Math.Clamp(index, 0, list.Count - 1)].uniqueId;
    }

    /// <summary>The position of the bike with that unique id; 0 when none has it.</summary>
    public static int GetSelectionIdUniqueByMotorId(int motorId)
    {
        var index = IndexOf(motorId);
        return index < 0 ? 0 : index;
    }

    /// <summary>The position of the bike with that unique id, or -1.</summary>
    public static int IndexOf(int motorId) => Instance.motorProperties.FindIndex(m => m.uniqueId == motorId);

    public static Sprite? GetIconMotoIndex(int index)
    {
        var list = Instance.motorProperties;
        return index >= 0 && index < list.Count ? list[index].iconThumbnail : null;
    }

    public static void UnlockAllMotors()
    {
        foreach (var bike in Instance.motorProperties) bike.isOwned = true;
        SaveManager.SaveAllMotorStats();
    }
}
