namespace Aerobat.Platform.Core;

/// <summary>
/// A singleton slot (<c>instance</c>) in the current engine. It reads as absent (null) when its holder
/// is destroyed or belonged to an unloaded scene.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    private readonly StaticField<T?> _field = new(null);

    public T? Value
    {
        get
        {
            var c = _field.Value;
            return c is not null && c.IsAlive ? c : null;
        }
        set => _field.Value = value;
    }

    public bool HasValue => Value is not null;

    public T? Get(Engine engine)
    {
        var c = _field.Get(engine);
        return c is not null && c.IsAlive ? c : null;
    }
}
