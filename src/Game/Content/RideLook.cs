/*
 * Holds the colour sets for the ride's locations and the materials drawn with them. RideLook.For
 * picks a set by location, and the RideMaterials constructor paints the asphalt texture from it
 * and makes two round light textures. The look is read just during construction, so another
 * location needs a new RideMaterials.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>The colours of one location: ground, verge, scenery, and the sky, fog and light by time of day.</summary>
public sealed record RideLook(
    Colour Ground, Colour Verge, Colour Asphalt, Colour Barrier, Colour SceneryA, Colour SceneryB, Colour SceneryC,
    Colour SkyDay, Colour HorizonDay, Colour SkyNight, Colour HorizonNight)
{
    /// <summary>
    /// Any location without an arm of its own gets the last, green set, so a new one works before
    /// it has colours. Each call makes a new record.
    /// </summary>
    public static RideLook For(Location location) => location switch
    {
        Location.Desert => new(new(0.80f, 0.62f, 0.38f), new(0.72f, 0.55f, 0.33f), new(0.30f, 0.29f, 0.28f), new(0.78f, 0.76f, 0.72f),
            new(0.66f, 0.38f, 0.22f), new(0.30f, 0.45f, 0.22f), new(0.85f, 0.55f, 0.35f),
            new(0.35f, 0.55f, 0.85f), new(0.95f, 0.80f, 0.60f), new(0.03f, 0.03f, 0.08f), new(0.16f, 0.10f, 0.14f)),
        Location.City => new(new(0.42f, 0.42f, 0.44f), new(0.58f, 0.57f, 0.55f), new(0.22f, 0.22f, 0.24f), new(0.70f, 0.70f, 0.68f),
            new(0.55f, 0.52f, 0.50f), new(0.35f, 0.40f, 0.48f), new(0.70f, 0.45f, 0.35f),
            new(0.40f, 0.58f, 0.82f), new(0.80f, 0.84f, 0.88f), new(0.02f, 0.03f, 0.07f), new(0.14f, 0.12f, 0.18f)),
        Location.Winter => new(new(0.90f, 0.92f, 0.96f), new(0.82f, 0.85f, 0.90f), new(0.28f, 0.29f, 0.31f), new(0.75f, 0.77f, 0.80f),
            new(0.16f, 0.32f, 0.22f), new(0.95f, 0.97f, 1.00f), new(0.42f, 0.30f, 0.22f),
            new(0.55f, 0.68f, 0.85f), new(0.86f, 0.90f, 0.95f), new(0.03f, 0.04f, 0.09f), new(0.12f, 0.14f, 0.22f)),
        _ => new(new(0.36f, 0.56f, 0.25f), new(0.45f, 0.60f, 0.30f), new(0.26f, 0.26f, 0.28f), new(0.78f, 0.80f, 0.82f),
            new(0.20f, 0.42f, 0.18f), new(0.70f, 0.62f, 0.30f), new(0.45f, 0.32f, 0.20f),
            new(0.32f, 0.55f, 0.90f), new(0.78f, 0.86f, 0.95f), new(0.02f, 0.03f, 0.08f), new(0.10f, 0.12f, 0.20f)),
    };
}

/// <summary>The shared materials of a ride: vertex-coloured lit and glowing ones, and the asphalt.</summary>
public sealed class RideMaterials
{
    /// <summary>
    /// Has no colour or texture set here; the meshes' vertex colours supply the look.
    /// </summary>
    public readonly Material Lit = new(ShaderKind.Lit, "Ride lit");
    /// <summary>The traffic's bodies, tinted by the time of day apart from the scenery.</summary>
    public readonly Material Cars = new(ShaderKind.Lit, "Ride cars");
    public readonly Material Glow = new(ShaderKind.Unlit, "Ride glow");
    /// <summary>
    /// Assigned in the constructor because its texture depends on the look; the other materials are
    /// the same for every location.
    /// </summary>
    public readonly Material Asphalt;
    public readonly Material LightPool = new(ShaderKind.Additive, "Light pool");
    /// <summary>The warm pools the City's street lamps throw on the road after dark.</summary>
    public readonly Material StreetLightPool = new(ShaderKind.Additive, "Street light pool") { Colour = new Colour(1f, 0.78f, 0.45f) };
    /// <summary>
    /// Black at 0.45 alpha, so the road still shows through.
    /// </summary>
    public readonly Material Shadow = new(ShaderKind.Transparent, "Vehicle shadow") { Colour = new Colour(0, 0, 0, 0.45f) };

    /// <summary>The City's street lamps throw pools of light on the road (evening and night rides).</summary>
    public bool StreetLights { get; init; }

    public RideMaterials(RideLook look)
    {
        var texture = Texture.Create(64, 64, (x, y) =>
        {
            // A repeatable speckle without a random source: the remainder 0 to 16 becomes an
            // offset from -0.025 to about 0.022. At x = 1, y = 0 the remainder is 5, giving about
            // -0.010. The darkest asphalt channel in the looks is 0.22, so results stay above
            // zero.
            var grain = ((x * 73 + y * 151) % 17) / 17f * 0.05f - 0.025f;
            return new Colour(look.Asphalt.R + grain, look.Asphalt.G + grain, look.Asphalt.B + grain);
        }, "Asphalt");
        // Needed because the material tiles the texture 4 by 30 times.
        texture.Edges = TextureEdges.Repeat;
        Asphalt = new Material(ShaderKind.Lit, "Asphalt") { MainTexture = texture, MainTextureScale = new Vector2(4, 30) };
        LightPool.MainTexture = Texture.Create(32, 32, (x, y) =>
        {
            // 15.5 is the middle of pixels 0 to 31, which keeps the pool symmetrical.
            var dx = (x - 15.5f) / 16f;
            var dy = (y - 15.5f) / 16f;
            // Brightness falls evenly from the centre to zero at distance 1. Corners lie at about
            // 1.37 and would go negative without the clamp, so the square's edge does not show.
            var k = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return new Colour(k, k * 0.9f, k * 0.7f, k);
        }, "Light pool");
        StreetLightPool.MainTexture = Texture.Create(32, 32, (x, y) =>
        {
            var dx = (x - 15.5f) / 16f;
            var dy = (y - 15.5f) / 16f;
            // The power below 1 lifts the middle distances for a broader pool, and 0.75 caps the
            // peak: halfway out, 0.5 becomes about 0.66, then 0.49.
            var k = MathF.Pow(Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f), 0.6f) * 0.75f;
            // Left grey because the warm tint comes from the material's Colour, whereas the other
            // pool has its tint in the texture.
            return new Colour(k, k, k, 1f);
        }, "Street light pool");
    }
}
