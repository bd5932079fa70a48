using System.Numerics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Recycles clones of template objects, one pool per template. A spawned clone hears "OnSpawned" after it is
/// activated; a released one hears "OnDespawned" before it is deactivated and parked under the manager.
/// </summary>
public sealed class PoolManager : SingletonComponentAutoCreateNoDestroy<PoolManager>
{
    private const string SpawnedMessage = "OnSpawned";
    private const string DespawnedMessage = "OnDespawned";

    private readonly Dictionary<SceneObject, ObjectPool<SceneObject>> templatePools = new();
    private readonly Dictionary<SceneObject, ObjectPool<SceneObject>> clonePools = new();
    private SceneObject? root;

    /// <summary>New clones are made under the manager's own object.</summary>
    public override void Init() => root = SceneObject;

    /// <summary>Makes the template's pool with <paramref name="count"/> parked clones; a template that has one gets none.</summary>
    public void WarmPool(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (templatePools.ContainsKey(template))
        {
            return;
        }

        templatePools[template] = new ObjectPool<SceneObject>(
            () =>
            {
                var clone = InstantiateTemplate(template);
                clone.SetActive(false);
                return clone;
            },
            count);
    }

    /// <summary>An inactive copy of the template under the manager's object, keeping its world placement.</summary>
    public SceneObject InstantiateTemplate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clone = World.Instantiate(template);
        clone.SetActive(false);
        if (root.IsAlive())
        {
            clone.Transform.SetParent(root!.Transform, keepWorldPlacement: true);
        }

        return clone;
    }

    public SceneObject SpawnObject(SceneObject template) => SpawnObject(template, Vector3.Zero, Quaternion.Identity);

    public SceneObject SpawnObject(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!templatePools.ContainsKey(template))
        {
            WarmPool(template, 1);
        }

        var pool = templatePools[template];
        var clone = pool.GetItem();
        if (!clone.IsAlive())
        {
            // A parked clone was destroyed by other code: start the template over with a fresh pool.
            templatePools.Remove(template);
            WarmPool(template, 1);
            pool = templatePools[template];
            clone = pool.GetItem();
        }

        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        clone.SetActive(true);
        clone.BroadcastMessage(SpawnedMessage);
        clonePools[clone] = pool;
        return clone;
    }

    /// <summary>
    /// False for an object this manager did not hand out. Otherwise true, releasing now or, after a positive
    /// delay, once through a timer that cannot be cancelled.
    /// </summary>
    public bool ReleaseObject(SceneObject clone, float delay)
    {
        if (clone is null || !clonePools.ContainsKey(clone))
        {
            return false;
        }

        if (delay > 0)
        {
            QvTimer.In(delay, () => Release(clone));
        }
        else
        {
            Release(clone);
        }

        return true;
    }

    public void Release(SceneObject clone)
    {
        if (clone is null || !clonePools.TryGetValue(clone, out var pool))
        {
            return;
        }

        if (clone.IsAlive())
        {
            clone.BroadcastMessage(DespawnedMessage);
            clone.SetActive(false);
            clone.Transform.SetParent(Transform, keepWorldPlacement: true);
            pool.ReleaseItem(clone);
        }

        clonePools.Remove(clone);
    }

    /// <summary>Destroys every clone of the current pools, handed out or parked, and forgets them all.</summary>
    public void ClearPool()
    {
        foreach (var pool in templatePools.Values)
        {
            pool.Clear();
            var containers = pool.GetObjPoolContainerList();
            foreach (var container in containers)
            {
                if (container.Item.IsAlive())
                {
                    World.Destroy(container.Item);
                }
            }

            containers.Clear();
        }

        foreach (var pool in clonePools.Values)
        {
            pool.Clear();
        }

        templatePools.Clear();
        clonePools.Clear();
    }
}
