/*
 * Finds by reflection which engine callbacks a behaviour type overrides and keeps the answer as
 * one set of bits per type. The first request for a type computes the set and later ones read the
 * cache. Lifecycle uses the bits to fill its frame lists, to skip Start calls and to choose
 * broadcast targets.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowdale.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so the frame
/// loop only calls behaviours that do something.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Start = 8, Pause = 16, Focus = 32, Quit = 64,
    CollisionEnter = 128, TriggerEnter = 256, TriggerStay = 512, TriggerExit = 1024,
    /// <summary>
    /// A mask for asking about any of the four at once: 128 + 256 + 512 + 1024 = 1920.
    /// </summary>
    PhysicsMessages = CollisionEnter | TriggerEnter | TriggerStay | TriggerExit,
    /// <summary>Set on every computed value, so a behaviour can tell "none" from "not looked up yet".</summary>
    Known = 1 << 30,
}

internal static class BehaviourHookCache
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks For(Type t) => cache.GetOrAdd(t, Compute);

    static BehaviourHooks Compute(Type t)
    {
        var h = BehaviourHooks.Known;
        if (Overrides(t, "Update")) h |= BehaviourHooks.Update;
        if (Overrides(t, "LateUpdate")) h |= BehaviourHooks.LateUpdate;
        if (Overrides(t, "FixedUpdate")) h |= BehaviourHooks.FixedUpdate;
        if (Overrides(t, "Start")) h |= BehaviourHooks.Start;
        if (Overrides(t, "OnApplicationPause", typeof(bool))) h |= BehaviourHooks.Pause;
        if (Overrides(t, "OnApplicationFocus", typeof(bool))) h |= BehaviourHooks.Focus;
        if (Overrides(t, "OnApplicationQuit")) h |= BehaviourHooks.Quit;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) h |= BehaviourHooks.CollisionEnter;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) h |= BehaviourHooks.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) h |= BehaviourHooks.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) h |= BehaviourHooks.TriggerExit;
        return h;
    }

    static bool Overrides(Type t, string name, params Type[] args)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // The base definition must belong to MonoBehaviour, which rules out a method that merely
        // shares the name or hides it with new. The declaring type must differ, which rules out
        // the inherited version; an override in a class between the two still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }
}
