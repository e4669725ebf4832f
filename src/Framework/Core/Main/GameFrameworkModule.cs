namespace Kovra;

/// <summary>Base of a plain framework module with its own priority, tick and shutdown.</summary>
public abstract class GameFrameworkModule
{
    public virtual int Priority => 0;

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
