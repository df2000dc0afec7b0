namespace Vombrel.Game.Battle.Pools;

/// <summary>A pool that makes new objects with their parameterless constructor (for an entity, its whole construction).</summary>
public class CommonObjectPool<T> : ObjectPoolBase<T>
    where T : class, new()
{
    public override T? GetNew() => new();
}
