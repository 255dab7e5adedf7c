using Aerobat.Platform.Core;

namespace Aerobat.Platform.UI;

/// <summary>
/// A widget's handler list (a button's click, a hold button's down and up). Handlers run in the order added;
/// a fault in one is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new(2);
    private readonly Component _owner;
    private readonly string _name;

    internal UiEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int Count => _handlers.Count;

    public void Add(Action handler) => _handlers.Add(handler);

    /// <summary>Wires a component operation that takes one fixed argument (a level number, a page width).</summary>
    public void Add<T>(Action<T> handler, T argument) => _handlers.Add(() => handler(argument));

    /// <summary>Wires the activation or deactivation of an object.</summary>
    public void AddSetActive(GameObject target, bool active) => _handlers.Add(() => target.SetActive(active));

    public bool Remove(Action handler) => _handlers.Remove(handler);

    public void Clear() => _handlers.Clear();

    /// <summary>Runs every handler, whatever the widget's state.</summary>
    public void Invoke()
    {
        // Handlers added while running wait for the next call.
        int count = _handlers.Count;
        for (int i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i]();
            }
            catch (Exception ex)
            {
                UiEvents.Fault(_owner, _name, ex);
            }
        }
    }
}

/// <summary>A widget's value-changed handler list.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new(2);
    private readonly Component _owner;
    private readonly string _name;

    internal UiEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int Count => _handlers.Count;

    public void Add(Action<T> handler) => _handlers.Add(handler);

    /// <summary>Wires a parameterless operation that ignores the value.</summary>
    public void Add(Action handler) => _handlers.Add(_ => handler());

    public bool Remove(Action<T> handler) => _handlers.Remove(handler);

    public void Clear() => _handlers.Clear();

    public void Invoke(T value)
    {
        int count = _handlers.Count;
        for (int i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i](value);
            }
            catch (Exception ex)
            {
                UiEvents.Fault(_owner, _name, ex);
            }
        }
    }
}

internal static class UiEvents
{
    public static void Fault(Component owner, string name, Exception ex)
    {
        var engine = owner.GameObject is not null ? owner.Engine : Engine.CurrentOrNull;
        if (engine is null)
            throw new InvalidOperationException($"{name} handler failed", ex);
        engine.ReportFault(owner, name, ex);
    }
}
