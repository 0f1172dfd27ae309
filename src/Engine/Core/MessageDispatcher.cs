/*
 * Send walks the target's components in list order, asks Find for a method of the given name, fits
 * the argument to its parameter and invokes it. Lookups, misses included, are cached per type and
 * name for the whole process. A failed conversion or a throwing method is logged, and the loop
 * goes on to the next component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Delivers messages by method name to every component of an object that has such a method.</summary>
internal sealed class MessageDispatcher
{
    private readonly World _world;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_cache = new();

    public MessageDispatcher(World world) => _world = world;

    private static MethodInfo? Find(Type type, string name) =>
        s_cache.GetOrAdd((type, name), static key =>
        {
            // Stops before Component, so a callback declared there is found only where a derived
            // class overrides it.
            for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1)
                        return m;
            return null;
        });

    public void Send(SceneObject target, string name, object? arg)
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var m = Find(c.GetType(), name);
            if (m == null) continue;
            var ps = m.GetParameters();
            // Stays null for a method without parameters, which is then called with the argument
            // dropped.
            object?[]? args = null;
            if (ps.Length == 1)
            {
                var pt = ps[0].ParameterType;
                object? value = arg;
                // An int 3 sent to a float parameter arrives as 3f; null sent to a value type
                // arrives as its default, such as 0 for int.
                if (value != null && !pt.IsInstanceOfType(value))
                {
                    try { value = Convert.ChangeType(value, pt, System.Globalization.CultureInfo.InvariantCulture); }
                    catch { _world.Log.Warning($"Message '{name}' to {c.GetType().Name} on '{target.Path}': argument {value} does not fit {pt.Name}"); continue; }
                }
                else if (value == null && pt.IsValueType) value = Activator.CreateInstance(pt);
                args = new[] { value };
            }
            try { m.Invoke(c, args); }
            catch (Exception e) { _world.Lifecycle.ReportException(c, name, e); }
        }
    }
}
