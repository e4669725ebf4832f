namespace Kovra;

/// <summary>Marker of records kept by the data store.</summary>
public interface IData;
