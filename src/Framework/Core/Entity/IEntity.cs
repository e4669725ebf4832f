/*
 * Contract for an entity: a readable ID and parts addressed by class.
 */
namespace Kovra;

public interface IEntity
{
    int ID { get; }

    T? Add<T>() where T : EComponent, new();

    T? Get<T>() where T : EComponent;

    void Remove<T>() where T : EComponent;
}
