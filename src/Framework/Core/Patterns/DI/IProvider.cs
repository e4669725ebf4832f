namespace Kovra;

/// <summary>Marker of components whose <see cref="ProvideAttribute"/> methods supply dependencies.</summary>
public interface IProvider;
