using System.Numerics;
using Lanesplit.Engine;

/// <summary>The side of the sky the sun stands on, as the directional light is turned for it.</summary>
public enum SunOrientation { Left, Middle, Right }

/// <summary>One weather a ride can be given: its sky, fog, ambient light, scenery tint, lens flare and wetness.</summary>
[Serializable]
public sealed class Weather
{
    /// <summary>Names the sky material "_Skybox/SkyboxMat_" + this name.</summary>
    public string weatherName = "";
    public Colour fogColor = new(1f, 1f, 1f, 1f);
    public Colour ambientColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>Tint of the scenery materials.</summary>
    public Colour diffuseColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Background colour of the sky camera.</summary>
    public Colour bottomColor = new(0f, 0f, 0f, 1f);
    public bool hasLensFlare = true;
    /// <summary>Where the flare stands, relative to the rider's eye (the sun is far enough to ride along with it).</summary>
    public Vector3 lensFlarePosition;
    public SunOrientation sunOrientation = SunOrientation.Middle;
    /// <summary>Rain or snow may fall.</summary>
    public bool hasWeatherEffects;
}

/// <summary>A material and a colour, as scenes keep them; no ride routine reads them.</summary>
[Serializable]
public sealed class DefaultMaterial
{
    public Material? material;
    public Colour value = new(1f, 1f, 1f, 1f);
}

/// <summary>A material and a vector value, as scenes keep them; no ride routine reads them.</summary>
[Serializable]
public sealed class EchoLoginMaterial
{
    public Material? material;
    public Vector4 value = new(1f, 1f, 1f, 1f);
}

/// <summary>A material swap on one object: the bike swaps its materials with lists of these.</summary>
[Serializable]
public sealed class MaterialChange
{
    public Renderer? objToBeChanged;
    public Material? oldMaterial;
    public Material? newMaterial;
}
