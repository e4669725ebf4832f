namespace Kovra;

/// <summary>Marker of objects that the service locator holds.</summary>
public interface IService;
