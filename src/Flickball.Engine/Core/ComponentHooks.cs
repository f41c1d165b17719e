using System.Collections.Concurrent;
using System.Reflection;

namespace Flickball.Engine.Core;

/// <summary>
/// Which of those hooks each kind of component overrides, found once per type: the engine calls
/// a hook only on the components that do something in it, as most do nothing in most of them.
/// </summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, Hooks> byType = new();

    private static readonly (Hooks Hook, string Method, Type[] Parameters)[] table =
    {
        (Hooks.Frame, nameof(Component.OnFrame), Type.EmptyTypes),
        (Hooks.AfterFrame, nameof(Component.OnAfterFrame), Type.EmptyTypes),
        (Hooks.PhysicsStep, nameof(Component.OnPhysicsStep), Type.EmptyTypes),
        (Hooks.PointerDown, nameof(Component.OnPointerDown), Type.EmptyTypes),
        (Hooks.PointerDrag, nameof(Component.OnPointerDrag), Type.EmptyTypes),
        (Hooks.PointerUp, nameof(Component.OnPointerUp), Type.EmptyTypes),
        (Hooks.CollisionEnter, nameof(Component.OnCollisionEnter), new[] { typeof(Physics.Collision) }),
        (Hooks.TriggerEnter, nameof(Component.OnTriggerEnter), new[] { typeof(Physics.Collider) }),
        (Hooks.TriggerStay, nameof(Component.OnTriggerStay), new[] { typeof(Physics.Collider) }),
    };

    public static Hooks Of(Type type) => byType.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var hooks = Hooks.None;
        foreach (var (hook, method, parameters) in table)
        {
            var found = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, parameters);
            if (found == null || found.DeclaringType != typeof(Component))
            {
                hooks |= hook;
            }
        }
        return hooks;
    }
}
