namespace Kovra;

/// <summary>Marker of entity parts.</summary>
public interface IComponent;

/// <summary>Base of entity parts: an engine component that an <see cref="Entity"/> tracks.</summary>
public abstract class EComponent : Lanesplit.Engine.Component, IComponent;
