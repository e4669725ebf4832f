/// <summary>
/// The ride's floating origin. The road runs towards +z without end, so once the bike is far enough along every
/// ride object is moved back by a whole number of road pieces and the distance moved is added to
/// <see cref="OffsetZ"/>. Positions stay small (fine camera shake and lane tests stay exact on a 200 km ride);
/// the distance travelled is <see cref="OffsetZ"/> + the bike's z, in double precision.
/// </summary>
public static class RideOrigin
{
    /// <summary>The bike's z beyond which the world shifts back.</summary>
    public const float ShiftThreshold = 90f * 40f;

    /// <summary>Sum of every shift of this ride, in metres.</summary>
    public static double OffsetZ { get; private set; }

    /// <summary>Raised with the amount subtracted from every z; each ride system moves what it owns.</summary>
    public static event Action<float>? Shifted;

    /// <summary>A new ride starts at the true origin.</summary>
    public static void Reset() => OffsetZ = 0;

    /// <summary>The whole-road-piece shift for a bike at <paramref name="bikeZ"/>, or 0 while it is close enough.</summary>
    public static float ShiftFor(float bikeZ, float pieceLength)
        => bikeZ < ShiftThreshold ? 0f : MathF.Floor((bikeZ - pieceLength) / pieceLength) * pieceLength;

    /// <summary>Moves the ride back by <paramref name="dz"/> metres (a multiple of the road piece length).</summary>
    public static void Shift(float dz)
    {
        if (dz <= 0f) return;
        OffsetZ += dz;
        Shifted?.Invoke(dz);
    }

    /// <summary>A ride z in true distance from the start.</summary>
    public static double ToTrueZ(float z) => OffsetZ + z;
}
