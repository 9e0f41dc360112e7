namespace Vornhale.Game.Core;

/// <summary>A pool of reusable objects of one kind. It never runs dry: an empty pool makes a new instance.</summary>
public class ObjectPool
{
    private readonly Func<PooledObject>? template;
    private readonly Stack<PooledObject> instances = new();
    private readonly List<PooledObject> created = new();

    public ObjectPool(string name, Func<PooledObject>? template, int initialSize = 0)
    {
        Name = name;
        this.template = template;
        this.InitialSize = initialSize;
    }

    public string Name { get; }

    public int InitialSize { get; }

    /// <summary>Idle instances waiting to be taken.</summary>
    public int IdleCount => instances.Count;

    /// <summary>All instances this pool has ever made.</summary>
    public int CreatedCount => created.Count;

    public void Initialize()
    {
        if (template is null) return;
        for (var i = 0; i < InitialSize; i++)
        {
            var obj = CreateInstance();
            obj.Hide();
            instances.Push(obj);
        }
    }

    public PooledObject GetObject()
    {
        var obj = instances.Count > 0 ? instances.Pop() : CreateInstance();
        obj.Show();
        return obj;
    }

    public void ReturnObject(PooledObject obj)
    {
        if (!ReferenceEquals(obj.Pool, this))
            throw new InvalidOperationException($"An object of pool '{obj.Pool?.Name}' was returned to pool '{Name}'.");
        if (!obj.IsShown && instances.Contains(obj)) return;
        obj.Hide();
        instances.Push(obj);
    }

    /// <summary>Returns every shown instance of this pool to the idle stack.</summary>
    public void Reset()
    {
        foreach (var obj in created)
            if (obj.IsShown) ReturnObject(obj);
    }

    protected PooledObject CreateInstance()
    {
        var obj = template?.Invoke() ?? throw new InvalidOperationException($"Pool '{Name}' has no template.");
        obj.Pool = this;
        created.Add(obj);
        return obj;
    }
}

/// <summary>A typed view of a pool.</summary>
public sealed class ObjectPool<T>(string name, Func<T> template, int initialSize = 0)
    : ObjectPool(name, template, initialSize) where T : PooledObject
{
    public new T GetObject() => (T)base.GetObject();
}

public static class PooledObjectExtensions
{
    /// <summary>Gives the object back to the pool that made it.</summary>
    public static void ReturnToPool(this PooledObject obj) =>
        (obj.Pool ?? throw new InvalidOperationException("The object was not made by a pool.")).ReturnObject(obj);
}
