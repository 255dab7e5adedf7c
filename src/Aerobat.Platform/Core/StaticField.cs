using System.Runtime.CompilerServices;

namespace Aerobat.Platform.Core;

/// <summary>
/// A "static" field of a game component, stored in the current engine so that engines never share state.
/// Declare it as a static readonly field and expose a static property over <see cref="Value"/>.
/// </summary>
public sealed class StaticField<T>
{
    private readonly T _initial;

    public StaticField(T initial = default!)
    {
        _initial = initial;
        Id = StaticFieldIds.Next();
    }

    internal int Id { get; }

    public T Value
    {
        get => Box(Engine.Current).Value!;
        set => Box(Engine.Current).Value = value;
    }

    public T Get(Engine engine) => Box(engine).Value!;

    public void Set(Engine engine, T value) => Box(engine).Value = value;

    private StrongBox<T> Box(Engine engine)
    {
        var slots = engine.StaticSlots;
        if (Id < slots.Length && slots[Id] is StrongBox<T> box)
            return box;
        box = new StrongBox<T>(_initial);
        engine.SetStaticSlot(Id, box);
        return box;
    }
}
