/*
 * Works out by reflection which of four callbacks a component type overrides, and caches the
 * answer per type. Component.Attach asks For with the runtime type, so reflection is normally paid
 * for by the first instance of a type and later ones get the cached bits.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Aerobat.Platform.Core;

/// <summary>Which callbacks a component type overrides; the engine lists only those.</summary>
[Flags]
internal enum CallbackMaskBits
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}

internal readonly struct CallbackMask
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public CallbackMask(CallbackMaskBits bits) => Bits = bits;

    public CallbackMaskBits Bits { get; }

    public bool Update => (Bits & CallbackMaskBits.Update) != 0;

    public bool FixedUpdate => (Bits & CallbackMaskBits.FixedUpdate) != 0;

    public bool LateUpdate => (Bits & CallbackMaskBits.LateUpdate) != 0;

    public static CallbackMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var bits = CallbackMaskBits.None;
        if (Overrides(type, "Update")) bits |= CallbackMaskBits.Update;
        if (Overrides(type, "FixedUpdate")) bits |= CallbackMaskBits.FixedUpdate;
        if (Overrides(type, "LateUpdate")) bits |= CallbackMaskBits.LateUpdate;
        if (Overrides(type, "Start")) bits |= CallbackMaskBits.Start;
        return new CallbackMask(bits);
    }

    /// <summary>
    /// An override traces back to Component but is declared further down. A method that hides the
    /// callback with "new" is its own base definition, so it does not count; an override inherited
    /// from an intermediate class does.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
