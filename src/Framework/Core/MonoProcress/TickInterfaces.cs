namespace Kovra;

/// <summary>Ticked every frame by the update host with the scaled frame delta.</summary>
public interface IUpdate
{
    void Tick(float deltaTime);
}

/// <summary>Ticked every physics step by the update host with the scaled fixed delta.</summary>
public interface IFixedUpdate
{
    void FixedTick(float fixedDeltaTime);
}

/// <summary>Ticked after each frame's motion by the update host with the scaled frame delta.</summary>
public interface ILateUpdate
{
    void LateTick(float deltaTime);
}

/// <summary>Marks a scene component class that the update host registers by itself when it starts.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AutoRegisterUpdateAttribute : Attribute;
